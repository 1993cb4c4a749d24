/*
 * Writes answers as JSON text, with keys in the order of the writer calls. Each public method
 * hands a callback to Write, which owns the buffer and the writer, either directly or through
 * Wrapped, which places the callback's objects in a "Data" array. ProjectLoader.Build calls
 * ProjectRecord, Placements and NetworkData after its checks and stores the strings, so a later
 * change to the ProjectFile does not reach them.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using MakerService.Data;

namespace MakerService.Endpoints;

/// <summary>The answers whose keys and key order the game relies on, written compactly.</summary>
internal static class AnswerJson
{
    // Answers are JSON documents, never embedded in a page, so apostrophes and accents stay as they are.
    private static readonly JsonWriterOptions options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// One flat object without the "Data" wrapper. Each switch is written by hand, so a new
    /// property of SwitchesFile is not sent until it gets a line here.
    /// </summary>
    public static string ProjectRecord(SwitchesFile switches) =>
        Write(w =>
        {
            w.WriteStartObject();
            w.WriteBoolean("TestAds", switches.TestAds);
            w.WriteBoolean("ShowAds", switches.ShowAds);
            w.WriteBoolean("ShowCrossPromo", switches.ShowCrossPromo);
            w.WriteBoolean("EnableLog", switches.EnableLog);
            w.WriteNumber("CampaignType", switches.CampaignType);
            w.WriteNumber("CampaignOverride", switches.CampaignOverride);
            w.WriteNumber("InterstitialPacingSeconds", switches.InterstitialPacingSeconds);
            w.WriteNumber("FirstFullScreenAdAfterLevel", switches.FirstFullScreenAdAfterLevel);
            w.WriteNumber("MaxFullScreenAdsPerSession", switches.MaxFullScreenAdsPerSession);
            w.WriteNumber("SessionGraceSeconds", switches.SessionGraceSeconds);
            w.WriteNumber("LevelEndsPerInterstitial", switches.LevelEndsPerInterstitial);
            w.WriteNumber("FullScreenAdAfterLoss", switches.FullScreenAdAfterLoss);
            w.WriteEndObject();
        });

    public static string Placements(IReadOnlyList<PlacementFile> placements) =>
        Wrapped(w =>
        {
            foreach (var placement in placements)
            {
                w.WriteStartObject();
                w.WriteString("Placement", placement.Placement);
                w.WriteString("PlacementType", placement.PlacementType);
                w.WriteNumber("Use", placement.Use);
                w.WriteEndObject();
            }
        });

    /// <summary>One record per network; a sequence's records stay together, in network order.</summary>
    public static string NetworkData(IReadOnlyList<SequenceFile> sequences) =>
        Wrapped(w =>
        {
            foreach (var sequence in sequences)
            {
                // A "BANNER" sequence with list id 7 and networks "NONE" and "ADMOBBANNER" gives
                // two records, both with Adtype 5 and NetworkListId 7, and with SortIndex 0 and 1.
                for (var i = 0; i < sequence.Networks.Count; i++)
                {
                    w.WriteStartObject();
                    w.WriteString("Placement", sequence.Placement);
                    w.WriteString("IterationType", sequence.IterationType);
                    // The key is "Adtype" here but "AdType" in the ad-file answer; they are
                    // different keys to a case-sensitive reader.
                    w.WriteNumber("Adtype", Names.SequenceKinds[sequence.AdType]);
                    w.WriteNumber("SortIndex", i);
                    w.WriteString("Network", sequence.Networks[i]);
                    w.WriteNumber("NetworkListId", sequence.ListId);
                    w.WriteEndObject();
                }
            }
        });

    /// <summary>Line 1 the promoted projects with "Id" keys, line 2 their messages.</summary>
    public static string PromotedProjects(IReadOnlyList<ServiceProject> promoted)
    {
        var ids = Wrapped(w =>
        {
            foreach (var project in promoted)
            {
                w.WriteStartObject();
                w.WriteNumber("Id", project.Id);
                w.WriteEndObject();
            }
        });
        var messages = Wrapped(w =>
        {
            foreach (var project in promoted)
            {
                foreach (var message in project.Promotion?.Messages ?? [])
                {
                    w.WriteStartObject();
                    w.WriteNumber("Project", project.Id);
                    w.WriteString("PromoMessage", message);
                    w.WriteEndObject();
                }
            }
        });
        // The writer does not indent, and it escapes line breaks inside strings, so this is the
        // only raw line break and the answer splits cleanly in two.
        return ids + "\n" + messages;
    }

    public static string AdFiles(IReadOnlyList<AdFileAnswer> files) =>
        Wrapped(w =>
        {
            foreach (var file in files)
            {
                w.WriteStartObject();
                w.WriteString("Name", file.Name);
                w.WriteNumber("Project", file.Project);
                w.WriteNumber("AdType", file.AdType);
                w.WriteString("FileLink", file.FileLink);
                w.WriteString("DownloadLink", file.DownloadLink);
                w.WriteEndObject();
            }
        });

    public static string Region(bool inEeaOrUnknown) =>
        Write(w =>
        {
            w.WriteStartObject();
            w.WriteBoolean("is_request_in_eea_or_unknown", inEeaOrUnknown);
            w.WriteEndObject();
        });

    /// <summary>
    /// The callback runs inside an open array, so it must write whole objects and close each one;
    /// the writer throws if a bare property is written there. With no items the answer is
    /// {"Data":[]}.
    /// </summary>
    private static string Wrapped(Action<Utf8JsonWriter> items) =>
        Write(w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("Data");
            items(w);
            w.WriteEndArray();
            w.WriteEndObject();
        });

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, which disposing it does. The buffer is
        // therefore read only after this block; read inside it, the text could be cut short or
        // empty.
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            body(writer);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

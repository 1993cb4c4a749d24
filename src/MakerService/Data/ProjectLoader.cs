/*
 * Turns a project's JSON file into the object requests are answered from, in two steps. Read
 * parses the file, matches its id against the file name and runs Check. Build runs Check again,
 * reports refusal words through the caller's warn callback, and makes a ServiceProject with its
 * answers serialised and its signature digested. Check and its helpers go through Require, which
 * throws on the first broken rule, so later checks can rely on earlier ones.
 */
using System.Globalization;
using System.Text.Json;
using MakerService.Endpoints;

namespace MakerService.Data;

/// <summary>Reads and checks one project file; a file that would make the game misread an answer is refused whole.</summary>
internal static class ProjectLoader
{
    /// <summary>
    /// Keys are matched case-sensitively, the serializer's default, so "name" is refused like a
    /// misspelt key.
    /// </summary>
    private static readonly JsonSerializerOptions json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt key would otherwise drop its whole section without a word.
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The file's project, checked, with its id matching the file name; else an <see cref="InvalidDataException"/>.</summary>
    public static ProjectFile Read(string path)
    {
        ProjectFile file;
        // Only JSON faults are reworded here; if the file itself cannot be read, the I/O exception
        // reaches the caller unchanged.
        try
        {
            // The JSON literal null deserialises to a null object without an exception, hence the
            // second way out. Keys left out keep the defaults of ProjectFile: 400 retention days
            // then pass Check, while an empty name does not.
            file =
                JsonSerializer.Deserialize<ProjectFile>(File.ReadAllText(path), json)
                ?? throw new InvalidDataException("the file holds no project");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON ({e.Message})");
        }
        // The id is compared in its plain decimal form, so id 12 needs "12.json" and "012.json" is
        // refused.
        Require(
            file.Id > 0 && Path.GetFileNameWithoutExtension(path) == file.Id.ToString(CultureInfo.InvariantCulture),
            $"\"Id\" {file.Id} does not match the file name"
        );
        Check(file);
        return file;
    }

    /// <summary>The project with its answers written; an <see cref="InvalidDataException"/> if it is not sound.</summary>
    public static ServiceProject Build(ProjectFile file, Action<string> warn)
    {
        // A ProjectFile can be changed after Read or built without it, so the rules are applied
        // again. AnswerJson.NetworkData depends on them: it looks up the ad type by key and would
        // throw a KeyNotFoundException for an unknown one.
        Check(file);
        WarnAboutRefusalWords(file, warn);
        // A missing cross-promotion section becomes an empty list, while a missing promotion stays
        // null.
        return new ServiceProject
        {
            Id = file.Id,
            Name = file.Name,
            SignatureDigest = SignatureCheck.Digest(file.Signature),
            Platforms = file.Platforms.ToHashSet(StringComparer.Ordinal),
            RecordAnswer = AnswerJson.ProjectRecord(file.Switches),
            PlacementsAnswer = AnswerJson.Placements(file.Placements),
            NetworkAnswer = AnswerJson.NetworkData(file.Sequences),
            PlacementCount = file.Placements.Count,
            EventRetentionDays = file.EventRetentionDays,
            SequenceCount = file.Sequences.Count,
            Promoted = file.CrossPromo?.Promoted.ToArray() ?? [],
            Promotion = file.Promotion,
        };
    }

    /// <summary>Refuses, with an <see cref="InvalidDataException"/>, a project the game would misread.</summary>
    public static void Check(ProjectFile file)
    {
        Require(file.Id > 0, "\"Id\" must be positive");
        Require(
            file.Name.Length is > 0 and <= 60 && IsOneLine(file.Name),
            "\"Name\" must be one line of 1 to 60 characters"
        );
        Require(file.Signature.Length is >= 35 and <= 55, "\"Signature\" must have 35 to 55 characters");
        Require(Names.IsOneOf(file.Brand, Names.Brands), $"unknown brand \"{file.Brand}\"");
        Require(Names.IsOneOf(file.Category, Names.Categories), $"unknown category \"{file.Category}\"");
        foreach (var platform in file.Platforms)
        {
            Require(Names.IsOneOf(platform, Names.Platforms), $"unknown platform \"{platform}\"");
        }
        // Build turns the list into a set, which would swallow a repeat silently; ["Google",
        // "Google"] has 1 distinct name against 2 entries and is refused here.
        Require(file.Platforms.Distinct().Count() == file.Platforms.Count, "a platform is listed twice");
        Require(
            file.EventRetentionDays is >= 1 and <= ProjectFile.LongestEventRetentionDays,
            $"\"EventRetentionDays\" must be 1 to {ProjectFile.LongestEventRetentionDays}"
        );
        Require(file.Switches.CampaignType is >= 0 and <= 3, "\"CampaignType\" must be 0 to 3");
        Require(file.Switches.CampaignOverride is >= 0 and <= 3, "\"CampaignOverride\" must be 0 to 3");
        Require(
            file.Switches
                is {
                    InterstitialPacingSeconds: >= 0,
                    FirstFullScreenAdAfterLevel: >= 0,
                    MaxFullScreenAdsPerSession: >= 0,
                    SessionGraceSeconds: >= 0,
                    LevelEndsPerInterstitial: >= 0
                },
            "the pacing values must be 0 or more"
        );
        Require(file.Switches.FullScreenAdAfterLoss is 0 or 1, "\"FullScreenAdAfterLoss\" must be 0 or 1");
        CheckPlacements(file.Placements);
        CheckSequences(file.Sequences);
        if (file.CrossPromo is { } campaign)
        {
            // Only the form of the ids is checked, since no other project is at hand: project 7
            // may list 8 whether or not 8 exists, but not 7 or 0.
            Require(campaign.Promoted.All(id => id > 0 && id != file.Id), "a promoted id is not another project's id");
            Require(campaign.Promoted.Distinct().Count() == campaign.Promoted.Count, "a project is promoted twice");
        }
        if (file.Promotion is { } promotion)
        {
            CheckPromotion(promotion);
        }
    }

    private static void CheckPlacements(List<PlacementFile> placements)
    {
        foreach (var placement in placements)
        {
            Require(
                Names.IsOneOf(placement.Placement, Names.Placements),
                $"unknown placement \"{placement.Placement}\""
            );
            Require(
                Names.IsOneOf(placement.PlacementType, Names.PlacementTypes),
                $"unknown placement type \"{placement.PlacementType}\""
            );
        }
        // Only the placement name counts, so "MainMenu" listed once as "Network" and once as
        // "CrossPromo" is also refused.
        Require(placements.DistinctBy(p => p.Placement).Count() == placements.Count, "a placement is listed twice");
    }

    private static void CheckSequences(List<SequenceFile> sequences)
    {
        foreach (var sequence in sequences)
        {
            var where = $"sequence {sequence.ListId}";
            Require(sequence.ListId > 0, $"{where}: \"ListId\" must be positive");
            Require(
                Names.SequenceKinds.ContainsKey(sequence.AdType),
                $"{where}: unknown ad type \"{sequence.AdType}\""
            );
            Require(
                Names.IsOneOf(sequence.Placement, Names.Placements),
                $"{where}: unknown placement \"{sequence.Placement}\""
            );
            Require(
                Names.IsOneOf(sequence.IterationType, Names.IterationTypes),
                $"{where}: unknown iteration type \"{sequence.IterationType}\""
            );
            // The network answer has one record per network, so a sequence with none would vanish
            // from it.
            Require(sequence.Networks.Count > 0, $"{where}: no network");
            foreach (var network in sequence.Networks)
            {
                // The lookup by ad type throws on an unknown key, so the ad type check above has
                // to come first. It also needs Names.Networks to have an entry for each key of
                // Names.SequenceKinds.
                Require(
                    Names.IsOneOf(network, Names.Networks[sequence.AdType]),
                    $"{where}: \"{network}\" is no {sequence.AdType} network"
                );
            }
        }
        // The game tells sequences apart by a change of list id, so ids must be unique.
        Require(sequences.DistinctBy(s => s.ListId).Count() == sequences.Count, "a sequence list id is used twice");
        // Different list ids do not help here: two "BANNER" sequences for "MainMenu" are refused,
        // while one "BANNER" and one "INTERSTITIAL" there are accepted.
        Require(
            sequences.DistinctBy(s => (s.AdType, s.Placement)).Count() == sequences.Count,
            "a placement has two sequences of one ad type"
        );
    }

    private static void CheckPromotion(PromotionFile promotion)
    {
        foreach (var (platform, link) in promotion.StoreLinks)
        {
            Require(Names.IsOneOf(platform, Names.Platforms), $"store link for unknown platform \"{platform}\"");
            Require(
                Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme is "https" or "http",
                $"store link \"{link}\" is not an http(s) address"
            );
        }
        foreach (var message in promotion.Messages)
        {
            Require(
                message.Length is > 0 and <= 200 && IsOneLine(message),
                "a message must be one line of 1 to 200 characters"
            );
        }
        foreach (var adFile in promotion.AdFiles)
        {
            Require(Names.AdFileKinds.ContainsKey(adFile.AdType), $"unknown ad file type \"{adFile.AdType}\"");
            Require(SafeName.IsSafe(adFile.File), $"ad file name \"{adFile.File}\" is not a plain file name");
        }
    }

    /// <summary>
    /// These words only cause a warning, and the project still loads. The match ignores case and
    /// looks inside longer words, so "Mismatched socks" is reported for "mismatch"; a text holding
    /// two of the words is reported twice.
    /// </summary>
    private static void WarnAboutRefusalWords(ProjectFile file, Action<string> warn)
    {
        var texts = new List<string> { file.Name };
        texts.AddRange(file.Promotion?.Messages ?? []);
        foreach (var text in texts)
        {
            foreach (var word in Names.RefusalWords)
            {
                if (text.Contains(word, StringComparison.OrdinalIgnoreCase))
                {
                    warn(
                        $"project {file.Id}: \"{text}\" contains \"{word}\"; the game reads any answer holding it as a refusal"
                    );
                }
            }
        }
    }

    /// <summary>
    /// Tabs and other control characters count as well as line breaks; an empty text passes, so
    /// callers check the length themselves.
    /// </summary>
    private static bool IsOneLine(string text) => !text.Any(char.IsControl);

    /// <summary>
    /// The fault text is built by the caller even when the condition holds, so it must not depend
    /// on the condition being true or false to be formatted.
    /// </summary>
    private static void Require(bool condition, string fault)
    {
        if (!condition)
        {
            throw new InvalidDataException(fault);
        }
    }
}

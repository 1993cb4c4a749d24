/*
 * Answers two form posts from the data snapshot: one lists the games a project promotes, the other
 * the ad files of the games named in the form. Both read and check their fields first, so a bad
 * field throws BadFormException before any lookup, then test the signature, and only then gather
 * results. Both gather through Promotable, which decides whether a game may be shown on the asking
 * platform.
 */
using System.Globalization;
using MakerService.Data;

namespace MakerService.Endpoints;

/// <summary>The cross-promotion scripts: which games a project promotes, and their ad files.</summary>
internal static class CrossPromoEndpoints
{
    public const string ProjectPath = "/tesselads/scripts/fetchcpproject.php";
    public const string AdUrlPath = "/tesselads/scripts/fetchcpadurl.php";
    public const string AdsPath = "/tesselads/ads/";
    public const int MaxCount = 100;

    public static Reply FetchProjects(FormFields form, DataSnapshot data)
    {
        var id = form.Number("ProjectId", 1, int.MaxValue);
        var signature = form.Text("Signature");
        var platform = form.OneOf("Platform", Names.Platforms);
        // Brand and Category are checked but not kept: a value outside the lists ends the request,
        // a valid one does not alter the answer.
        form.OneOf("Brand", Names.Brands);
        form.OneOf("Category", Names.Categories);
        if (!ProjectIdentity.TryIdentify(data, id, signature, platform, out var project, out var refusal))
        {
            return refusal;
        }

        // Only games the player can be shown and sent to on this platform; the game picks a message at
        // random, so a game without messages is left out rather than sent.
        var promoted = new List<ServiceProject>();
        foreach (var promotedId in project.Promoted)
        {
            if (Promotable(data, promotedId, platform) is { Promotion.Messages.Count: > 0 } game)
            {
                promoted.Add(game);
            }
        }
        // The success reply is built directly because Reply.Answer would label the body
        // application/json, and this one goes out as text/plain.
        return promoted.Count == 0
            ? Reply.Refusal(Refusals.NoPromotion, RequestOutcome.NoPromotion, id.ToString(CultureInfo.InvariantCulture))
            : new Reply(
                200,
                Reply.Text,
                AnswerJson.PromotedProjects(promoted),
                RequestOutcome.Answered,
                id.ToString(CultureInfo.InvariantCulture)
            );
    }

    public static Reply FetchAdFiles(FormFields form, DataSnapshot data)
    {
        var count = form.Number("Count", 0, MaxCount);
        var ids = new int[count];
        for (var i = 0; i < count; i++)
        {
            // Fields are numbered from 1: a Count of 2 reads ProjectId1 and ProjectId2, and a gap
            // throws. A Count of 0 reads none and leads to an empty list.
            ids[i] = form.Number("ProjectId" + (i + 1), 1, int.MaxValue);
        }
        var signature = form.Text("Signature");
        var platform = form.OneOf("Platform", Names.Platforms);
        var logged = string.Join(",", ids);
        // The form names no asking project, so the signature of any known project is accepted.
        if (!ProjectIdentity.IsKnownSignature(data, signature))
        {
            return Reply.Refusal(Refusals.SignatureMismatch, RequestOutcome.SignatureMismatch, logged);
        }

        // An id the service does not promote yields no file, so one stale id costs only its own ads.
        var files = new List<AdFileAnswer>();
        foreach (var id in ids)
        {
            if (Promotable(data, id, platform) is { Promotion: { } promotion } game)
            {
                // The indexer cannot miss here, because Promotable has already found this platform
                // among the store links.
                var link = promotion.StoreLinks[platform];
                foreach (var file in promotion.AdFiles)
                {
                    files.Add(
                        new AdFileAnswer(game.Name, id, Names.AdFileKinds[file.AdType], $"{id}/{file.File}", link)
                    );
                }
            }
        }
        return Reply.Answer(AnswerJson.AdFiles(files), logged);
    }

    /// <summary>
    /// Null stands for an unknown id, a game without a promotion and one without a store link for
    /// the platform; callers skip all three alike.
    /// </summary>
    private static ServiceProject? Promotable(DataSnapshot data, int id, string platform) =>
        data.Projects.TryGetValue(id, out var game)
        && game.Promotion is { } promotion
        && promotion.StoreLinks.ContainsKey(platform)
            ? game
            : null;
}

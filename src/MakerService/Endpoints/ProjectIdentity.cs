using MakerService.Data;

namespace MakerService.Endpoints;

/// <summary>The checks every project request passes, in order: known project, its signature, a synced platform.</summary>
internal static class ProjectIdentity
{
    /// <summary>The project named by the form, or the refusal to send instead.</summary>
    public static Reply? Check(DataSnapshot data, int id, string signature, string platform, out ServiceProject project)
    {
        var key = id.ToString();
        if (!data.Projects.TryGetValue(id, out project!))
        {
            return Reply.Refusal(Refusals.UnknownProject, RequestOutcome.UnknownProject, key);
        }
        if (!SignatureCheck.Matches(signature, project.SignatureDigest))
        {
            return Reply.Refusal(Refusals.SignatureMismatch, RequestOutcome.SignatureMismatch, key);
        }
        if (!project.Platforms.Contains(platform))
        {
            return Reply.Refusal(Refusals.NotSynced, RequestOutcome.NotSynced, key);
        }
        return null;
    }

    /// <summary>Whether the signature is that of any known project; every digest is compared, so timing tells nothing.</summary>
    public static bool IsKnownSignature(DataSnapshot data, string signature)
    {
        var digest = SignatureCheck.Digest(signature);
        var known = false;
        foreach (var project in data.Projects.Values)
        {
            known |= System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(digest, project.SignatureDigest);
        }
        return known;
    }
}

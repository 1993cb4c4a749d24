using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using MakerService.Data;

namespace MakerService.Endpoints;

/// <summary>The checks every project request passes, in order: known project, its signature, a synced platform.</summary>
internal static class ProjectIdentity
{
    /// <summary>The project named by the form, or else the refusal to send instead.</summary>
    public static bool TryIdentify(
        DataSnapshot data,
        int id,
        string signature,
        string platform,
        [NotNullWhen(true)] out ServiceProject? project,
        [NotNullWhen(false)] out Reply? refusal
    )
    {
        var key = id.ToString(CultureInfo.InvariantCulture);
        refusal = null;
        if (!data.Projects.TryGetValue(id, out project))
        {
            refusal = Reply.Refusal(Refusals.UnknownProject, RequestOutcome.UnknownProject, key);
        }
        else if (!SignatureCheck.Matches(signature, project.SignatureDigest))
        {
            refusal = Reply.Refusal(Refusals.SignatureMismatch, RequestOutcome.SignatureMismatch, key);
        }
        else if (!project.Platforms.Contains(platform))
        {
            refusal = Reply.Refusal(Refusals.NotSynced, RequestOutcome.NotSynced, key);
        }
        if (refusal is not null)
        {
            project = null;
            return false;
        }
        return project is not null;
    }

    /// <summary>Whether the signature is that of any known project; every digest is compared, so timing tells nothing.</summary>
    public static bool IsKnownSignature(DataSnapshot data, string signature)
    {
        var digest = SignatureCheck.Digest(signature);
        var known = false;
        foreach (var project in data.Projects.Values)
        {
            known |= System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
                digest,
                project.SignatureDigest
            );
        }
        return known;
    }
}

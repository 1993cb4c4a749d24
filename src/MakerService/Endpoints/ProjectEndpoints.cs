/*
 * Serves three form posts that differ in the fields they require and in which answer of the
 * project they return. Each reads its fields, then lets ProjectIdentity.TryIdentify either find
 * the project or supply the refusal to send. The answers are taken from the project as they stand,
 * so nothing is assembled per request.
 */
using System.Globalization;
using MakerService.Data;

namespace MakerService.Endpoints;

/// <summary>The project configuration scripts: project record, ad placements, network sequences.</summary>
internal static class ProjectEndpoints
{
    public const string ProjectPath = "/loom/fetchproject.php";
    public const string PlacementsPath = "/loom/fetchadplacements.php";
    public const string NetworkDataPath = "/tesselads/scripts/fetchnetworkdata.php";

    public static Reply FetchProject(FormFields form, DataSnapshot data)
    {
        var id = form.Number("ProjectId", 1, int.MaxValue);
        var signature = form.Text("Signature");
        // Version must be present and non-empty, but its value is not used.
        form.Text("Version");
        var platform = form.OneOf("Platform", Names.Platforms);
        // TryIdentify sets exactly one of project and refusal, so each branch can use its own
        // without a null check.
        return ProjectIdentity.TryIdentify(data, id, signature, platform, out var project, out var refusal)
            ? Reply.Answer(project.RecordAnswer, id.ToString(CultureInfo.InvariantCulture))
            : refusal;
    }

    public static Reply FetchPlacements(FormFields form, DataSnapshot data)
    {
        var id = form.Number("ProjectId", 1, int.MaxValue);
        var signature = form.Text("Signature");
        var platform = form.OneOf("Platform", Names.Platforms);
        return ProjectIdentity.TryIdentify(data, id, signature, platform, out var project, out var refusal)
            ? Reply.Answer(project.PlacementsAnswer, id.ToString(CultureInfo.InvariantCulture))
            : refusal;
    }

    public static Reply FetchNetworkData(FormFields form, DataSnapshot data)
    {
        var id = form.Number("ProjectId", 1, int.MaxValue);
        var signature = form.Text("Signature");
        var platform = form.OneOf("Platform", Names.Platforms);
        // Checked against the known brands only; the choice of answer does not depend on it.
        form.OneOf("Brand", Names.Brands);
        return ProjectIdentity.TryIdentify(data, id, signature, platform, out var project, out var refusal)
            ? Reply.Answer(project.NetworkAnswer, id.ToString(CultureInfo.InvariantCulture))
            : refusal;
    }
}

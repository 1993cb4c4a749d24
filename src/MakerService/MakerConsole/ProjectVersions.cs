using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using MakerService.Data;
using MakerService.Store;
using Microsoft.EntityFrameworkCore;

namespace MakerService.MakerConsole;

/// <summary>
/// Every saved state of a project, with its author, time and a readable list of what changed, so any one can be
/// restored; and the version number a console form was opened at, so a save from a stale page is refused.
/// </summary>
internal static class ProjectVersions
{
    public const string Seed = "the data folder";

    // Lists whose entries are told apart by a field, not by their place, so a move reads as a move.
    private static readonly Dictionary<string, string> keys = new(StringComparer.Ordinal)
    {
        ["Placements"] = "Placement",
        ["Sequences"] = "ListId",
        ["AdFiles"] = "AdType",
    };

    /// <summary>The project's latest version, or null before its first change in the console.</summary>
    public static ProjectVersionRow? Latest(MakerDb db, int projectId) =>
        db
            .ProjectVersions.AsNoTracking()
            .Where(v => v.ProjectId == projectId)
            .OrderByDescending(v => v.Number)
            .FirstOrDefault();

    public static int Current(MakerDb db, int projectId) =>
        db.ProjectVersions.Where(v => v.ProjectId == projectId).Max(v => (int?)v.Number) ?? 0;

    /// <summary>Adds the version <paramref name="after"/> by the maker; the first change records the state before
    /// it too. False (nothing added) when nothing changed.</summary>
    public static bool Record(
        MakerDb db,
        ProjectFile before,
        ProjectFile after,
        int makerId,
        string makerName,
        long now
    )
    {
        var changes = Diff(before, after);
        if (changes.Count == 0)
        {
            return false;
        }
        var number = Current(db, after.Id);
        if (number == 0)
        {
            db.ProjectVersions.Add(
                new ProjectVersionRow
                {
                    ProjectId = before.Id,
                    Number = ++number,
                    MakerName = Seed,
                    AtTicks = now,
                    Changes = "As it was before its first change in the console",
                    Json = Json(before),
                }
            );
        }
        db.ProjectVersions.Add(
            new ProjectVersionRow
            {
                ProjectId = after.Id,
                Number = number + 1,
                MakerId = makerId,
                MakerName = makerName,
                AtTicks = now,
                Changes = string.Join("\n", changes),
                Json = Json(after),
            }
        );
        return true;
    }

    /// <summary>The project as the version holds it, with the signature it has now.</summary>
    public static ProjectFile Read(ProjectVersionRow version, string signature)
    {
        var file =
            JsonSerializer.Deserialize<ProjectFile>(version.Json)
            ?? throw new InvalidDataException("the version holds no project");
        file.Signature = signature;
        return file;
    }

    /// <summary>What differs, one line a field: "Switches.EnableLog: false → true".</summary>
    public static List<string> Diff(ProjectFile before, ProjectFile after)
    {
        var was = Flatten(before);
        var now = Flatten(after);
        var lines = new List<string>();
        foreach (var (path, value) in now)
        {
            if (!was.TryGetValue(path, out var old))
            {
                lines.Add($"{path}: added {value}");
            }
            else if (old != value)
            {
                lines.Add($"{path}: {old} → {value}");
            }
        }
        lines.AddRange(was.Keys.Where(path => !now.ContainsKey(path)).Select(path => $"{path}: removed"));
        return lines;
    }

    private static string Json(ProjectFile file)
    {
        var node = JsonSerializer.SerializeToNode(file)!.AsObject();
        node.Remove(nameof(ProjectFile.Signature));
        return node.ToJsonString();
    }

    private static Dictionary<string, string> Flatten(ProjectFile file)
    {
        var node = JsonSerializer.SerializeToNode(file)!.AsObject();
        node.Remove(nameof(ProjectFile.Signature));
        var flat = new Dictionary<string, string>(StringComparer.Ordinal);
        Flatten(node, "", null, flat);
        return flat;
    }

    private static void Flatten(JsonNode? node, string path, string? listName, Dictionary<string, string> flat)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, child) in o)
                {
                    Flatten(child, path.Length == 0 ? name : $"{path}.{name}", name, flat);
                }
                break;
            case JsonArray a when a.All(e => e is JsonValue):
                flat[path] = string.Join(", ", a.Select(e => e!.ToJsonString().Trim('"')));
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    var key =
                        listName is not null && keys.TryGetValue(listName, out var field) && a[i]?[field] is { } id
                            ? id.ToJsonString().Trim('"')
                            : i.ToString(CultureInfo.InvariantCulture);
                    Flatten(a[i], $"{path}[{key}]", null, flat);
                }
                break;
            default:
                flat[path] = node?.ToJsonString().Trim('"') ?? "none";
                break;
        }
    }
}

/*
 * Shows each ad kind's network sequences in order and moves one network by one place at a time.
 * Html draws an arrow form for every move that is possible, carrying the list's id, the network's
 * name and the direction; Move reads those three fields and swaps two neighbours in the
 * ProjectFile it is given. Move stores nothing: it returns null or a refusal, the shape of the
 * edit ProjectEditor.Change takes.
 */
using System.Globalization;
using System.Text;
using MakerService.Data;
using Microsoft.AspNetCore.Http;
using static MakerService.MakerConsole.Html;

namespace MakerService.MakerConsole;

/// <summary>A project's network sequences per ad kind, each network movable up or down the order the game tries,
/// named in the form by its network.</summary>
internal static class SequencesPage
{
    /// <summary>
    /// Goes by the known kinds, so a kind without sequences still gets a heading and a note, while
    /// a sequence of a kind not in Names.SequenceKinds is not shown.
    /// </summary>
    public static IResult Html(HttpContext context, ProjectFile project)
    {
        var body = new StringBuilder(ProjectsPage.Links(project.Id)).Append(Message(context));
        foreach (var kind in Names.SequenceKinds.Keys)
        {
            body.Append(CultureInfo.InvariantCulture, $"<h2>{E(kind)}</h2>");
            var sequences = project.Sequences.Where(s => s.AdType == kind).ToList();
            if (sequences.Count == 0)
            {
                body.Append("<p>No sequence.</p>");
            }
            foreach (var sequence in sequences)
            {
                body.Append(
                    CultureInfo.InvariantCulture,
                    $"<section id=\"list-{sequence.ListId}\"><h3>{E(sequence.Placement)} · {E(sequence.IterationType)} · list {sequence.ListId}</h3><ol>"
                );
                for (var i = 0; i < sequence.Networks.Count; i++)
                {
                    body.Append(CultureInfo.InvariantCulture, $"<li>{E(sequence.Networks[i])} ");
                    // The first network gets no up arrow and the last no down arrow, so a network
                    // alone in its list has neither.
                    foreach (
                        var (direction, label, possible) in new[]
                        {
                            ("up", "↑", i > 0),
                            ("down", "↓", i < sequence.Networks.Count - 1),
                        }
                    )
                    {
                        if (possible)
                        {
                            // The style is put in by replacing text in the finished button, so it
                            // relies on the markup containing "<form "; without that match the
                            // arrows would lose their inline layout and no error would tell.
                            body.Append(
                                Button(
                                        context,
                                        // The answer's redirect keeps this fragment: the page comes back at the list.
                                        $"/console/projects/{project.Id}/sequences#list-{sequence.ListId}",
                                        label,
                                        ("ListId", sequence.ListId.ToString(CultureInfo.InvariantCulture)),
                                        ("Network", sequence.Networks[i]),
                                        ("Direction", direction)
                                    )
                                    .Replace("<form ", "<form style=\"display:inline\" ")
                            );
                        }
                    }
                    body.Append("</li>");
                }
                body.Append("</ol></section>");
            }
        }
        return Page($"{project.Name} ({project.Id}): sequences", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    /// <summary>
    /// Swaps the named network with its neighbour: in A, B, C, moving B up gives index 1 and other
    /// 0, so the list becomes B, A, C.
    /// </summary>
    public static string? Move(IFormCollection form, ProjectFile project)
    {
        // An id that is missing or not plain digits matches no sequence and ends in the same
        // refusal as an unknown one.
        var sequence = project.Sequences.FirstOrDefault(s =>
            int.TryParse(form["ListId"], NumberStyles.None, CultureInfo.InvariantCulture, out var id) && s.ListId == id
        );
        // The network is named, not its place: a move from a page showing another order moves what it says.
        var index = sequence?.Networks.IndexOf(form["Network"].ToString()) ?? -1;
        if (sequence is null || index < 0)
        {
            return "The project has no such network in a sequence.";
        }
        // Any direction other than "up" counts as down.
        var other = form["Direction"] == "up" ? index - 1 : index + 1;
        // The page offers no such move, but the order may have changed since it was drawn, and the
        // swap would otherwise index outside the list.
        if (other < 0 || other >= sequence.Networks.Count)
        {
            return "That network cannot move further.";
        }
        (sequence.Networks[index], sequence.Networks[other]) = (sequence.Networks[other], sequence.Networks[index]);
        return null;
    }
}

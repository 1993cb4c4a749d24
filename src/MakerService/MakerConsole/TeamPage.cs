/*
 * Shows a project's team, carries out the changes posted from that page, and lets a maker join by
 * invitation. Html offers controls according to the viewer's role, but Change reads the membership
 * again and decides for itself, because the page may be out of date by the time a form is posted.
 * Change and Accept do their reads and writes in one transaction and write the history note after
 * it is committed. An invitation's key exists in its link, while the database holds its Digest, by
 * which Invitation and Accept find the row.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using MakerService.Data;
using MakerService.Store;
using Microsoft.AspNetCore.Http;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using static MakerService.MakerConsole.Html;

namespace MakerService.MakerConsole;

/// <summary>
/// A project's team: every member sees who is in it; owners invite by a one-time link (valid 72 hours, handed over
/// by the owner: no mail is sent), change a member's role and remove members. Anyone may leave, but the last owner.
/// </summary>
internal static class TeamPage
{
    /// <summary>
    /// Change adds this to the current time for a new invitation. The text in Html spells out 72
    /// hours itself, so a new value has to be put there too.
    /// </summary>
    public static readonly TimeSpan InvitationLifetime = TimeSpan.FromHours(72);
    public const string LastOwner = "A project keeps at least one owner: make another member an owner first.";
    private const string OwnersOnly = "Only the project's owners change its team.";

    /// <summary>
    /// Inside this class the name Html means this method, which is why the helpers of the Html
    /// class are called by their bare names through the static using.
    /// </summary>
    public static IResult Html(HttpContext context, MakerDatabase database, ProjectFile project)
    {
        var me = ConsoleEndpoints.MakerId(context);
        using var db = database.Open();
        var members = (
            from m in db.ProjectMembers.AsNoTracking()
            join maker in db.Makers.AsNoTracking() on m.MakerId equals maker.Id
            where m.ProjectId == project.Id
            orderby maker.Name
            select new
            {
                m.MakerId,
                maker.Name,
                m.Role,
            }
        ).ToList();
        // Decides which controls are drawn, from the list already loaded. It grants nothing:
        // Change looks the role up again.
        var owner = members.Any(m => m.MakerId == me && m.Role == ProjectEditor.Owner);
        var path = $"/console/projects/{project.Id}/team";
        var body = new StringBuilder(ProjectsPage.Links(project.Id)).Append(Message(context));
        body.Append("<table><tr><th>Maker</th><th>Role</th><th></th></tr>");
        foreach (var member in members)
        {
            body.Append(CultureInfo.InvariantCulture, $"<tr><td>{E(member.Name)}</td><td>");
            var id = member.MakerId.ToString(CultureInfo.InvariantCulture);
            if (owner)
            {
                // Both branches leave the third cell open for the shared closing tags below. The
                // viewer's own row gets no remove button, since leaving has its own button under
                // the table.
                body.Append(FormStart(context, path + "/role"))
                    .Append(CultureInfo.InvariantCulture, $"<input type=\"hidden\" name=\"MakerId\" value=\"{id}\">")
                    .Append(CultureInfo.InvariantCulture, $"<label>Role of {E(member.Name)} ")
                    .Append(Select("Role", ProjectEditor.Roles, member.Role))
                    .Append("</label><button>Change role</button></form></td><td>")
                    .Append(
                        member.MakerId == me
                            ? ""
                            : Button(context, path + "/remove", "Remove " + member.Name, ("MakerId", id))
                    );
            }
            else
            {
                body.Append(E(member.Role)).Append("</td><td>");
            }
            body.Append("</td></tr>");
        }
        body.Append("</table>");
        if (owner)
        {
            body.Append("<section><h2>Invite a maker</h2>")
                .Append(FormStart(context, path + "/invite"))
                .Append("<label>Invite as ")
                .Append(Select("Role", ProjectEditor.Roles, ProjectEditor.Editor))
                .Append("</label><button>Make an invitation link</button></form>")
                .Append(
                    "<p>The link is shown once, here; hand it over yourself. It works once, for 72 hours, for a maker signed in to this console.</p></section>"
                );
        }
        // Shown to the last owner as well; Change then refuses with LastOwner.
        body.Append(Button(context, path + "/leave", "Leave this project"));
        if (owner)
        {
            body.Append(NewProjectPage.DeleteForm(context, project));
        }
        return Page($"{project.Name} ({project.Id}): team", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    public static async Task<IResult> Change(HttpContext context, MakerDatabase database, int projectId, string action)
    {
        if (await ConsoleEndpoints.CheckedFormAsync(context) is not { } form)
        {
            return ConsoleEndpoints.Refused(context);
        }
        var me = ConsoleEndpoints.MakerId(context);
        var path = $"/console/projects/{projectId}/team";
        var clock = context.RequestServices.GetRequiredService<TimeProvider>();
        string? fault = null;
        var done = "Saved.";
        var role = form["Role"].ToString();
        using (var db = database.Open())
        {
            // Begun before the owners are counted, so that the count and the change that relies on
            // it belong together. Otherwise two owners leaving at the same moment could each count
            // two owners, and the project would be left with none.
            using var transaction = MakerDatabase.BeginWrite(db);
            var mine = db.ProjectMembers.FirstOrDefault(m => m.ProjectId == projectId && m.MakerId == me);
            // A project that does not exist has no members either, so an outsider gets the same
            // answer for it as for a project of others.
            if (mine is null)
            {
                return ConsoleEndpoints.NotFound(context);
            }
            var owners = db.ProjectMembers.Count(m => m.ProjectId == projectId && m.Role == ProjectEditor.Owner);
            // Digits alone are accepted; a missing or malformed id leaves otherId at 0. The member
            // found is used by the role change and the removal, not by leaving or inviting.
            int.TryParse(form["MakerId"], NumberStyles.None, CultureInfo.InvariantCulture, out var otherId);
            var other = db.ProjectMembers.FirstOrDefault(m => m.ProjectId == projectId && m.MakerId == otherId);
            if (action == "leave")
            {
                fault = mine.Role == ProjectEditor.Owner && owners == 1 ? LastOwner : null;
                if (fault is null)
                {
                    db.ProjectMembers.Remove(mine);
                    done = "You left the project.";
                }
            }
            else if (mine.Role != ProjectEditor.Owner)
            {
                // Leaving was handled above, so the branches after this one run for owners only.
                fault = OwnersOnly;
            }
            else if (action == "invite")
            {
                // The posted role need not come from the page's list, so it is compared with the
                // known roles before it is stored.
                if (!ProjectEditor.Roles.Contains(role))
                {
                    fault = "Choose a role.";
                }
                else
                {
                    // 24 bytes make exactly 32 Base64 characters (24 / 3 * 4), so there is no "="
                    // padding. "+" and "/" are replaced because the key becomes one segment of the
                    // link's path.
                    var key = Convert
                        .ToBase64String(RandomNumberGenerator.GetBytes(24))
                        .Replace('+', '-')
                        .Replace('/', '_');
                    var expires = clock.GetUtcNow() + InvitationLifetime;
                    // The row gets the digest, not the key, so the link cannot be rebuilt from the
                    // database; the message in done is the one place where it is handed out.
                    db.Invitations.Add(
                        new InvitationRow
                        {
                            Id = Digest(key),
                            ProjectId = projectId,
                            Role = role,
                            InvitedBy = me,
                            ExpiresTicks = expires.UtcTicks,
                        }
                    );
                    var link = $"{context.Request.Scheme}://{context.Request.Host}/console/invitations/{key}";
                    done = string.Create(
                        CultureInfo.InvariantCulture,
                        $"Invitation for an {role} (valid until {expires.UtcDateTime:yyyy-MM-dd HH:mm} UTC, once): {link}"
                    );
                }
            }
            else if (other is null)
            {
                fault = "No such member.";
            }
            else if (action == "role")
            {
                // An unknown role is refused first. With a single owner, changing that owner to
                // another role is refused, while choosing owner again passes and changes nothing;
                // with two owners either may be changed.
                fault =
                    !ProjectEditor.Roles.Contains(role) ? "Choose a role."
                    : other.Role == ProjectEditor.Owner && role != ProjectEditor.Owner && owners == 1 ? LastOwner
                    : null;
                if (fault is null)
                {
                    other.Role = role;
                }
            }
            else
            {
                // Whatever action is left is handled as a removal, so a new action needs its own
                // branch above. The acting maker is an owner here, so a count of one means they
                // named themselves.
                fault = other.Role == ProjectEditor.Owner && owners == 1 ? LastOwner : null;
                if (fault is null)
                {
                    db.ProjectMembers.Remove(other);
                    done = "Removed.";
                }
            }
            // With a fault the transaction is disposed without a commit, so nothing is written.
            if (fault is null)
            {
                db.SaveChanges();
                transaction.Commit();
            }
        }
        // Refused changes and new invitations are not noted. The text starts with the action, as
        // in "leave in the team of project 12", and adds the role when one was posted.
        if (fault is null && action != "invite")
        {
            HistoryPage.Note(
                database,
                me,
                $"{action} in the team of project {projectId}{(role.Length > 0 ? " (" + role + ")" : "")}",
                context.Connection.RemoteIpAddress?.ToString() ?? "",
                clock,
                projectId
            );
        }
        // A maker who has just left is no longer a member of the team, so they go to the console's
        // start instead; with a fault they return to the team page.
        return ConsoleEndpoints.Back(context, action == "leave" && fault is null ? "/console" : path, fault, done);
    }

    /// <summary>The invitation's page: which project and role it offers, and the button that takes it.</summary>
    public static IResult Invitation(HttpContext context, MakerDatabase database, string key)
    {
        using var db = database.Open();
        var now = context.RequestServices.GetRequiredService<TimeProvider>().GetUtcNow().UtcTicks;
        var id = Digest(key);
        // Looking at the page does not use the invitation up; only Accept removes it. An unknown,
        // a used and an expired key all find nothing here and get the same message.
        var invitation = db.Invitations.AsNoTracking().FirstOrDefault(i => i.Id == id && i.ExpiresTicks > now);
        if (invitation is null)
        {
            return Page("Invitation", $"<p class=\"fault\">{E(Expired)}</p>", ConsoleEndpoints.MakerName(context), 404);
        }
        var name = db
            .Projects.AsNoTracking()
            .Where(p => p.Id == invitation.ProjectId)
            .Select(p => p.Name)
            .FirstOrDefault();
        // The key can go into the path as it came: a row was found under its digest, so it is one
        // that Change made, of letters, digits, "-" and "_".
        var body =
            string.Create(
                CultureInfo.InvariantCulture,
                $"<p>You are invited into {E(name)} ({invitation.ProjectId}) as an {E(invitation.Role)}.</p>"
            ) + Button(context, $"/console/invitations/{key}", "Join the project");
        return Page("Invitation", body, ConsoleEndpoints.MakerName(context));
    }

    public const string Expired = "This invitation has expired or has been used.";

    public static async Task<IResult> Accept(HttpContext context, MakerDatabase database, string key)
    {
        if (await ConsoleEndpoints.CheckedFormAsync(context) is null)
        {
            return ConsoleEndpoints.Refused(context);
        }
        var me = ConsoleEndpoints.MakerId(context);
        var clock = context.RequestServices.GetRequiredService<TimeProvider>();
        var now = clock.GetUtcNow().UtcTicks;
        var id = Digest(key);
        InvitationRow? invitation;
        using (var db = database.Open())
        {
            using var transaction = MakerDatabase.BeginWrite(db);
            invitation = db.Invitations.FirstOrDefault(i => i.Id == id);
            // The same limit as in Invitation: at the very tick of expiry the invitation is
            // already over. It is checked again because time may have passed since the page was
            // opened.
            if (invitation is null || invitation.ExpiresTicks <= now)
            {
                return Page(
                    "Invitation",
                    $"<p class=\"fault\">{E(Expired)}</p>",
                    ConsoleEndpoints.MakerName(context),
                    404
                );
            }
            // Used once, whatever happens next.
            db.Invitations.Remove(invitation);
            // A maker who is already a member keeps their present role, and the invitation is used
            // up all the same.
            if (!db.ProjectMembers.Any(m => m.ProjectId == invitation.ProjectId && m.MakerId == me))
            {
                db.ProjectMembers.Add(
                    new ProjectMemberRow
                    {
                        ProjectId = invitation.ProjectId,
                        MakerId = me,
                        Role = invitation.Role,
                    }
                );
            }
            // The removal of the invitation and the new membership are committed together, so
            // neither can be stored without the other.
            db.SaveChanges();
            transaction.Commit();
        }
        // The row is deleted by now, but the object read earlier still holds the project and role
        // used from here on.
        HistoryPage.Note(
            database,
            me,
            $"joined project {invitation.ProjectId} as {invitation.Role}",
            context.Connection.RemoteIpAddress?.ToString() ?? "",
            clock,
            invitation.ProjectId
        );
        return ConsoleEndpoints.Back(
            context,
            $"/console/projects/{invitation.ProjectId}",
            null,
            $"You joined as {invitation.Role}."
        );
    }

    /// <summary>
    /// Unsalted, because the row is looked up by this value and the same key must give the same 64
    /// hex digits each time. Changing the method would make open invitations impossible to find.
    /// </summary>
    private static string Digest(string key) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)));
}

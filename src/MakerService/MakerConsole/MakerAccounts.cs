using System.Security.Cryptography;
using MakerService.Store;
using Microsoft.AspNetCore.Identity;
using Microsoft.EntityFrameworkCore;

namespace MakerService.MakerConsole;

/// <summary>Maker accounts: created from the command line with a generated password, checked at sign-in.</summary>
internal static class MakerAccounts
{
    private const string PasswordAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz23456789";
    private static readonly PasswordHasher<MakerRow> hasher = new();

    public static bool IsValidName(string name) =>
        name.Length is > 0 and <= 40 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    /// <summary>
    /// Creates the maker in the service's database (the data folder's, or the PostgreSQL one given), filled from
    /// the folder's files first; a PostgreSQL database needs no folder.
    /// </summary>
    public static string CreateInFolder(string dataFolder, string? postgres, string name, IReadOnlyList<int> projects)
    {
        var folder = Path.GetFullPath(dataFolder);
        if (!Directory.Exists(folder) && postgres is null)
        {
            throw new InvalidOperationException($"data folder {folder} does not exist");
        }
        using var database = MakerDatabase.For(folder, postgres);
        database.Migrate();
        SeedImport.Run(database, folder, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        return Create(database, name, projects);
    }

    /// <summary>Assigns a privacy host as <see cref="PrivacyHostsPage.Assign"/> does, on the folder's database.</summary>
    public static string AssignHostInFolder(string dataFolder, string? postgres, string host, int project)
    {
        var folder = Path.GetFullPath(dataFolder);
        if (!Directory.Exists(folder) && postgres is null)
        {
            throw new InvalidOperationException($"data folder {folder} does not exist");
        }
        using var database = MakerDatabase.For(folder, postgres);
        database.Migrate();
        SeedImport.Run(database, folder, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        var done = PrivacyHostsPage.Assign(database, host, project);
        if (database.InDataFolder)
        {
            Data.DataStore.MarkChanged(folder);
        }
        return done;
    }

    /// <summary>Creates the maker and gives them the projects; returns the password, or throws with the reason.</summary>
    public static string Create(MakerDatabase database, string name, IReadOnlyList<int> projects)
    {
        if (!IsValidName(name))
        {
            throw new InvalidOperationException("a maker's name is 1 to 40 letters, digits, '.', '_' or '-'");
        }
        using var db = database.Open();
        using var transaction = MakerDatabase.BeginWrite(db);
        if (db.Makers.Any(m => m.Name == name))
        {
            throw new InvalidOperationException($"maker \"{name}\" exists already; nothing was changed");
        }
        var rows = db.Projects.Where(p => projects.Contains(p.Id)).ToList();
        foreach (var id in projects)
        {
            var project =
                rows.FirstOrDefault(p => p.Id == id)
                ?? throw new InvalidOperationException($"project {id} is unknown; nothing was changed");
            if (project.OwnerId is not null)
            {
                throw new InvalidOperationException($"project {id} belongs to another maker; nothing was changed");
            }
        }
        var password = RandomNumberGenerator.GetString(PasswordAlphabet, 20);
        var maker = new MakerRow { Name = name };
        maker.PasswordHash = hasher.HashPassword(maker, password);
        db.Makers.Add(maker);
        db.SaveChanges();
        foreach (var project in rows)
        {
            project.OwnerId = maker.Id;
            db.ProjectMembers.Add(
                new ProjectMemberRow
                {
                    ProjectId = project.Id,
                    MakerId = maker.Id,
                    Role = ProjectEditor.Owner,
                }
            );
        }
        db.SaveChanges();
        MakerDatabase.CountChange(db);
        transaction.Commit();
        return password;
    }

    /// <summary>The maker whose name and password these are, or null.</summary>
    public static MakerRow? Check(MakerDatabase database, string name, string password)
    {
        using var db = database.Open();
        var maker = db.Makers.AsNoTracking().FirstOrDefault(m => m.Name == name);
        if (maker is null)
        {
            // The same work as for a real account, so the answer's timing does not tell which names exist.
            hasher.VerifyHashedPassword(new MakerRow(), Decoy, password);
            return null;
        }
        return hasher.VerifyHashedPassword(maker, maker.PasswordHash, password) == PasswordVerificationResult.Failed
            ? null
            : maker;
    }

    public static bool Verify(MakerRow maker, string password) =>
        hasher.VerifyHashedPassword(maker, maker.PasswordHash, password) != PasswordVerificationResult.Failed;

    /// <summary>Sets a new password when the current one is right; false (nothing changed) when it is not.</summary>
    public static bool ChangePassword(MakerDatabase database, int makerId, string current, string fresh)
    {
        using var db = database.Open();
        var maker = db.Makers.FirstOrDefault(m => m.Id == makerId);
        if (
            maker is null
            || hasher.VerifyHashedPassword(maker, maker.PasswordHash, current) == PasswordVerificationResult.Failed
        )
        {
            return false;
        }
        maker.PasswordHash = hasher.HashPassword(maker, fresh);
        maker.MustChangePassword = false;
        db.SaveChanges();
        return true;
    }

    /// <summary>
    /// Gives the maker a new password that must be changed at their next sign-in, and ends every session of theirs;
    /// returns it, or throws when there is no such maker.
    /// </summary>
    public static string ResetPassword(MakerDatabase database, string name)
    {
        using var db = database.Open();
        var maker =
            db.Makers.FirstOrDefault(m => m.Name == name)
            ?? throw new InvalidOperationException($"there is no maker \"{name}\"; nothing was changed");
        var password = RandomNumberGenerator.GetString(PasswordAlphabet, 20);
        maker.PasswordHash = hasher.HashPassword(maker, password);
        maker.MustChangePassword = true;
        db.Sessions.Where(s => s.MakerId == maker.Id).ExecuteDelete();
        db.AccountEvents.Add(
            new AccountEventRow
            {
                MakerId = maker.Id,
                AtTicks = DateTime.UtcNow.Ticks,
                What = "password reset by the operator (every session ended)",
            }
        );
        db.SaveChanges();
        return password;
    }

    /// <summary>Resets the password as <see cref="ResetPassword"/> does, on the folder's database.</summary>
    public static string ResetPasswordInFolder(string dataFolder, string? postgres, string name)
    {
        var folder = Path.GetFullPath(dataFolder);
        if (!Directory.Exists(folder) && postgres is null)
        {
            throw new InvalidOperationException($"data folder {folder} does not exist");
        }
        using var database = MakerDatabase.For(folder, postgres);
        database.Migrate();
        return ResetPassword(database, name);
    }

    private static readonly string Decoy = hasher.HashPassword(new MakerRow(), "decoy password never used");
}

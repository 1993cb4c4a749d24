/*
 * Maps the service's rows to tables and sets the keys, indexes and delete rules that the
 * migrations have to match. Entity Framework runs OnModelCreating when it first builds the model
 * for a context type and then caches the result, so nothing in it may depend on a single request.
 * A change to the mapping needs a migration for each provider, or the tables drift from the model.
 */
using Microsoft.EntityFrameworkCore;

namespace MakerService.Store;

/// <summary>
/// The service's database: projects and their lists, uploaded files, privacy hosts, maker accounts and their
/// wrong passwords, the events and console keys of a shared database, the seed files' stamps, the change counter. One subclass per provider,
/// each with its own migrations, as the column types and SQL differ.
/// </summary>
internal abstract class MakerDb(DbContextOptions options) : DbContext(options)
{
    public DbSet<ProjectRow> Projects => Set<ProjectRow>();
    public DbSet<PlacementRow> Placements => Set<PlacementRow>();
    public DbSet<SequenceRow> Sequences => Set<SequenceRow>();
    public DbSet<NetworkRow> Networks => Set<NetworkRow>();
    public DbSet<AdFileRow> AdFiles => Set<AdFileRow>();
    public DbSet<UploadRow> Uploads => Set<UploadRow>();
    public DbSet<PrivacyHostRow> PrivacyHosts => Set<PrivacyHostRow>();
    public DbSet<MakerRow> Makers => Set<MakerRow>();
    public DbSet<EventRow> Events => Set<EventRow>();
    public DbSet<ConsoleKeyRow> ConsoleKeys => Set<ConsoleKeyRow>();
    public DbSet<SignInFailureRow> SignInFailures => Set<SignInFailureRow>();
    public DbSet<SessionRow> Sessions => Set<SessionRow>();
    public DbSet<ProjectVersionRow> ProjectVersions => Set<ProjectVersionRow>();
    public DbSet<AccountEventRow> AccountEvents => Set<AccountEventRow>();
    public DbSet<ProjectMemberRow> ProjectMembers => Set<ProjectMemberRow>();
    public DbSet<InvitationRow> Invitations => Set<InvitationRow>();
    public DbSet<SeedFileRow> SeedFiles => Set<SeedFileRow>();
    public DbSet<ChangeRow> Changes => Set<ChangeRow>();

    protected override void OnModelCreating(ModelBuilder model)
    {
        model.Entity<ProjectRow>(project =>
        {
            // ProjectRows.ToRow copies the id from the project file, so the database must not
            // assign one of its own.
            project.Property(p => p.Id).ValueGeneratedNever();
            project.HasIndex(p => p.OwnerId);
            // Deleting a maker keeps the projects and sets their OwnerId to null, so that column
            // has to stay nullable.
            project.HasOne<MakerRow>().WithMany().HasForeignKey(p => p.OwnerId).OnDelete(DeleteBehavior.SetNull);
            project.HasMany(p => p.Placements).WithOne().HasForeignKey(r => r.ProjectId);
            project.HasMany(p => p.Sequences).WithOne().HasForeignKey(r => r.ProjectId);
            project.HasMany(p => p.Promoted).WithOne().HasForeignKey(r => r.ProjectId);
            project.HasMany(p => p.Messages).WithOne().HasForeignKey(r => r.ProjectId);
            project.HasMany(p => p.StoreLinks).WithOne().HasForeignKey(r => r.ProjectId);
            project.HasMany(p => p.AdFiles).WithOne().HasForeignKey(r => r.ProjectId);
        });
        // Networks hang on their sequence, not on the project, so loading them takes a second step
        // through Sequences.
        model.Entity<SequenceRow>().HasMany(s => s.Networks).WithOne().HasForeignKey(n => n.SequenceId);
        // A file name is unique only within its project; two projects can each hold an upload of
        // the same name.
        model.Entity<UploadRow>().HasKey(u => new { u.ProjectId, u.Name });
        model.Entity<PrivacyHostRow>().HasKey(h => h.Host);
        model.Entity<MakerRow>().HasIndex(m => m.Name).IsUnique();
        model.Entity<SignInFailureRow>().HasKey(f => f.Name);
        model.Entity<SessionRow>(session =>
        {
            session.HasKey(r => r.Id);
            session.HasIndex(r => r.Handle).IsUnique();
            session.HasIndex(r => r.MakerId);
            session.HasOne<MakerRow>().WithMany().HasForeignKey(r => r.MakerId).OnDelete(DeleteBehavior.Cascade);
        });
        model.Entity<EventRow>(e =>
        {
            e.HasKey(r => r.Seq);
            // An event id counts once per project: a second row with the same ProjectId and Id is
            // refused, while another project may use that id.
            e.HasIndex(r => new { r.ProjectId, r.Id }).IsUnique();
            e.HasIndex(r => new { r.ProjectId, r.ReceivedAtTicks });
        });
        // Not tied to the project row, which each change writes anew.
        model.Entity<ProjectVersionRow>().HasIndex(v => new { v.ProjectId, v.Number }).IsUnique();
        model.Entity<AccountEventRow>(e =>
        {
            e.HasIndex(r => new { r.MakerId, r.AtTicks });
            e.HasOne<MakerRow>().WithMany().HasForeignKey(r => r.MakerId).OnDelete(DeleteBehavior.Cascade);
        });
        model.Entity<ProjectMemberRow>(m =>
        {
            m.HasKey(r => new { r.ProjectId, r.MakerId });
            // The primary key starts with ProjectId, so finding the projects of one maker needs an
            // index of its own.
            m.HasIndex(r => r.MakerId);
            m.HasOne<MakerRow>().WithMany().HasForeignKey(r => r.MakerId).OnDelete(DeleteBehavior.Cascade);
        });
        model.Entity<InvitationRow>().HasKey(i => i.Id);
        model.Entity<SeedFileRow>().HasKey(f => f.Name);
        model.Entity<ChangeRow>().Property(c => c.Id).ValueGeneratedNever();
        // The counter's row is inserted by a migration with the fixed id 1, so it is there to be
        // updated from the start.
        model.Entity<ChangeRow>().HasData(new ChangeRow { Id = 1, Version = 0 });
    }
}

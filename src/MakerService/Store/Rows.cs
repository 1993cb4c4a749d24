using MakerService.Data;

namespace MakerService.Store;

// The database's rows. A project's lists keep their order through a Position column, as the game reads order.

internal sealed class ProjectRow
{
    public int Id { get; set; }

    /// <summary>The maker who may see and change the project; none for a project only the files know.</summary>
    public int? OwnerId { get; set; }

    public string Name { get; set; } = "";
    public string Signature { get; set; } = "";
    public string Brand { get; set; } = "";
    public string Category { get; set; } = "";

    /// <summary>Platform names joined by commas, in the order given.</summary>
    public string Platforms { get; set; } = "";

    public int EventRetentionDays { get; set; } = ProjectFile.DefaultEventRetentionDays;

    public bool TestAds { get; set; }
    public bool ShowAds { get; set; }
    public bool ShowCrossPromo { get; set; }
    public bool EnableLog { get; set; }
    public int CampaignType { get; set; }
    public int CampaignOverride { get; set; }
    public int InterstitialPacingSeconds { get; set; }
    public int FirstFullScreenAdAfterLevel { get; set; }
    public int MaxFullScreenAdsPerSession { get; set; }
    public int SessionGraceSeconds { get; set; }
    public int LevelEndsPerInterstitial { get; set; }
    public int FullScreenAdAfterLoss { get; set; }

    /// <summary>Whether the project has a cross-promotion campaign (possibly promoting nothing).</summary>
    public bool HasCampaign { get; set; }

    /// <summary>Whether other projects may promote this one.</summary>
    public bool HasPromotion { get; set; }

    public List<PlacementRow> Placements { get; set; } = [];
    public List<SequenceRow> Sequences { get; set; } = [];
    public List<PromotedRow> Promoted { get; set; } = [];
    public List<MessageRow> Messages { get; set; } = [];
    public List<StoreLinkRow> StoreLinks { get; set; } = [];
    public List<AdFileRow> AdFiles { get; set; } = [];
}

internal sealed class PlacementRow
{
    public int Id { get; set; }
    public int ProjectId { get; set; }
    public int Position { get; set; }
    public string Placement { get; set; } = "";
    public string PlacementType { get; set; } = "";
    public int Use { get; set; }
}

internal sealed class SequenceRow
{
    public int Id { get; set; }
    public int ProjectId { get; set; }
    public int Position { get; set; }
    public int ListId { get; set; }
    public string AdType { get; set; } = "";
    public string Placement { get; set; } = "";
    public string IterationType { get; set; } = "";
    public List<NetworkRow> Networks { get; set; } = [];
}

/// <summary>One network of a sequence, at its place in the order the game tries them.</summary>
internal sealed class NetworkRow
{
    public int Id { get; set; }
    public int SequenceId { get; set; }
    public int Position { get; set; }
    public string Network { get; set; } = "";
}

internal sealed class PromotedRow
{
    public int Id { get; set; }
    public int ProjectId { get; set; }
    public int Position { get; set; }
    public int PromotedId { get; set; }
}

internal sealed class MessageRow
{
    public int Id { get; set; }
    public int ProjectId { get; set; }
    public int Position { get; set; }
    public string Text { get; set; } = "";
}

internal sealed class StoreLinkRow
{
    public int Id { get; set; }
    public int ProjectId { get; set; }
    public int Position { get; set; }
    public string Platform { get; set; } = "";
    public string Link { get; set; } = "";
}

/// <summary>
/// A promoted game's file: its kind and name; the bytes are "ads/ID/NAME" of the data folder, or, for a file
/// uploaded through the console, an <see cref="UploadRow"/>.
/// </summary>
internal sealed class AdFileRow
{
    public int Id { get; set; }
    public int ProjectId { get; set; }
    public int Position { get; set; }
    public string AdType { get; set; } = "";
    public string File { get; set; } = "";
    public long Length { get; set; }
}

/// <summary>
/// The bytes of a file uploaded through the console (and, on a shared database, of the seed folder's ad files),
/// so every instance on the database can serve it; the data folder's "ads/ID/NAME" is then only a copy. Not tied
/// to the project row, which each change writes anew.
/// </summary>
internal sealed class UploadRow
{
    public int ProjectId { get; set; }
    public string Name { get; set; } = "";
    public byte[] Bytes { get; set; } = [];
}

/// <summary>Wrong passwords given for a name (upper-cased) and when it may try again, in UTC ticks.</summary>
internal sealed class SignInFailureRow
{
    public string Name { get; set; } = "";
    public int Failures { get; set; }
    public long UntilTicks { get; set; }
}

/// <summary>An analytics event a game sent, in the order stored (<see cref="Seq"/>); unique by project and id.</summary>
internal sealed class EventRow
{
    public long Seq { get; set; }
    public int ProjectId { get; set; }
    public string Id { get; set; } = "";
    public string Kind { get; set; } = "";
    public string Status { get; set; } = "";
    public string Progression1 { get; set; } = "";
    public string Progression2 { get; set; } = "";
    public string EventId { get; set; } = "";
    public string Platform { get; set; } = "";
    public long Sequence { get; set; }
    public long ReceivedAtTicks { get; set; }
}

/// <summary>One data-protection key of the console, as the framework writes it (XML), on a shared database.</summary>
internal sealed class ConsoleKeyRow
{
    public int Id { get; set; }
    public string FriendlyName { get; set; } = "";
    public string Xml { get; set; } = "";
}

internal sealed class PrivacyHostRow
{
    public string Host { get; set; } = "";
    public string Brand { get; set; } = "";
}

internal sealed class MakerRow
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string PasswordHash { get; set; } = "";

    /// <summary>Set by a reset: the password was given for one sign-in, after which the maker chooses their own.</summary>
    public bool MustChangePassword { get; set; }

    /// <summary>The second factor's key (base32) once enrolled, else empty; asked for at every sign-in then.</summary>
    public string TotpSecret { get; set; } = "";

    /// <summary>A key shown for enrolment, not yet confirmed by a code.</summary>
    public string TotpPending { get; set; } = "";

    /// <summary>The time step of the last code taken, so a code is taken once.</summary>
    public long TotpLastStep { get; set; }

    /// <summary>The SHA-256 digests (hex, comma-separated) of the recovery codes not used yet.</summary>
    public string RecoveryCodes { get; set; } = "";
}

/// <summary>A file of the data folder as last imported, so it is imported again only once it changes.</summary>
internal sealed class SeedFileRow
{
    public string Name { get; set; } = "";
    public string Stamp { get; set; } = "";

    /// <summary>Cleared once the console changes the file's project: from then on the database is its truth.</summary>
    public bool FollowsFile { get; set; } = true;
}

/// <summary>The single row every change counts up; instances poll it to know their snapshot is stale.</summary>
internal sealed class ChangeRow
{
    public int Id { get; set; }
    public long Version { get; set; }
}

/// <summary>
/// A signed-in console session. The cookie carries a random key; the row holds only its digest, so neither a copy
/// of the database nor of an old cookie opens a session once the row is gone.
/// </summary>
internal sealed class SessionRow
{
    /// <summary>The SHA-256 digest of the cookie's key, in hex.</summary>
    public string Id { get; set; } = "";

    /// <summary>A random name the maker's own pages use to end this session, never the key.</summary>
    public string Handle { get; set; } = "";

    public int MakerId { get; set; }
    public long CreatedTicks { get; set; }
    public long LastSeenTicks { get; set; }
    public string Address { get; set; } = "";
    public string Agent { get; set; } = "";
}

/// <summary>
/// One saved state of a project: who saved it, when, what changed from the one before (readable), and the whole
/// project as JSON (without its signature, which no version changes), so any version can be restored.
/// </summary>
internal sealed class ProjectVersionRow
{
    public int Id { get; set; }
    public int ProjectId { get; set; }

    /// <summary>1 for the project as it was before its first change in the console, then counting up.</summary>
    public int Number { get; set; }

    public int? MakerId { get; set; }
    public string MakerName { get; set; } = "";
    public long AtTicks { get; set; }
    public string Changes { get; set; } = "";
    public string Json { get; set; } = "";
}

/// <summary>Something a maker did to their account (signing in, out, a password change), for the audit page.</summary>
internal sealed class AccountEventRow
{
    public long Id { get; set; }
    public int MakerId { get; set; }

    /// <summary>The project it concerns, shown only on that project's audit page; none for the account itself.</summary>
    public int? ProjectId { get; set; }

    public long AtTicks { get; set; }
    public string What { get; set; } = "";
    public string Address { get; set; } = "";
}

/// <summary>A maker's role in a project: "owner", "editor" or "viewer". Not tied to the project row, which each
/// change writes anew.</summary>
internal sealed class ProjectMemberRow
{
    public int ProjectId { get; set; }
    public int MakerId { get; set; }
    public string Role { get; set; } = "";
}

/// <summary>A one-time invitation into a project; the link carries a random key, the row only its digest.</summary>
internal sealed class InvitationRow
{
    public string Id { get; set; } = "";
    public int ProjectId { get; set; }
    public string Role { get; set; } = "";
    public int InvitedBy { get; set; }
    public long ExpiresTicks { get; set; }
}

/*
 * Creates the first SQLite schema: makers, projects with their ordered lists, privacy hosts, seed
 * file stamps and the change counter. Up creates a table before those that refer to it, from
 * Makers to Projects to the lists and from Sequences to Networks, then inserts the counter row and
 * builds the indexes. Down drops the tables in an order that respects the same references. The
 * names and rules here match the model in MakerDb.OnModelCreating, which the queries rely on.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class Initial : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Holds the change counter that MakerDatabase.CountChange raises and ReadVersion
            // reads. Version is a long in C#, while its column type is INTEGER like that of an
            // int, because a SQLite integer holds up to 64 bits.
            migrationBuilder.CreateTable(
                name: "Changes",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false),
                    Version = table.Column<long>(type: "INTEGER", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Changes", x => x.Id);
                }
            );

            // Autoincrement keeps SQLite from giving a deleted maker's Id to a later one. Makers
            // comes before Projects, whose OwnerId refers to it.
            migrationBuilder.CreateTable(
                name: "Makers",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false).Annotation("Sqlite:Autoincrement", true),
                    Name = table.Column<string>(type: "TEXT", nullable: false),
                    PasswordHash = table.Column<string>(type: "TEXT", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Makers", x => x.Id);
                }
            );

            // The host itself is the key, so a host has one brand. SQLite compares this text by
            // exact case, so "Example" and "example" would be two rows.
            migrationBuilder.CreateTable(
                name: "PrivacyHosts",
                columns: table => new
                {
                    Host = table.Column<string>(type: "TEXT", nullable: false),
                    Brand = table.Column<string>(type: "TEXT", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_PrivacyHosts", x => x.Host);
                }
            );

            // One row per seed file name, with the stamp kept as text. FollowsFile is a bool
            // stored as 0 or 1, since SQLite has no boolean column type.
            migrationBuilder.CreateTable(
                name: "SeedFiles",
                columns: table => new
                {
                    Name = table.Column<string>(type: "TEXT", nullable: false),
                    Stamp = table.Column<string>(type: "TEXT", nullable: false),
                    FollowsFile = table.Column<bool>(type: "INTEGER", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_SeedFiles", x => x.Name);
                }
            );

            // The Id has no Autoincrement mark, unlike that of the list tables, because the model
            // takes the project's Id from the caller. OwnerId may be null, so a project can exist
            // without a maker. The lists that belong to a project live in tables of their own,
            // created below.
            migrationBuilder.CreateTable(
                name: "Projects",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false),
                    OwnerId = table.Column<int>(type: "INTEGER", nullable: true),
                    Name = table.Column<string>(type: "TEXT", nullable: false),
                    Signature = table.Column<string>(type: "TEXT", nullable: false),
                    Brand = table.Column<string>(type: "TEXT", nullable: false),
                    Category = table.Column<string>(type: "TEXT", nullable: false),
                    Platforms = table.Column<string>(type: "TEXT", nullable: false),
                    TestAds = table.Column<bool>(type: "INTEGER", nullable: false),
                    ShowAds = table.Column<bool>(type: "INTEGER", nullable: false),
                    ShowCrossPromo = table.Column<bool>(type: "INTEGER", nullable: false),
                    EnableLog = table.Column<bool>(type: "INTEGER", nullable: false),
                    CampaignType = table.Column<int>(type: "INTEGER", nullable: false),
                    CampaignOverride = table.Column<int>(type: "INTEGER", nullable: false),
                    InterstitialPacingSeconds = table.Column<int>(type: "INTEGER", nullable: false),
                    FirstFullScreenAdAfterLevel = table.Column<int>(type: "INTEGER", nullable: false),
                    MaxFullScreenAdsPerSession = table.Column<int>(type: "INTEGER", nullable: false),
                    HasCampaign = table.Column<bool>(type: "INTEGER", nullable: false),
                    HasPromotion = table.Column<bool>(type: "INTEGER", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Projects", x => x.Id);
                    // Deleting a maker keeps the projects: if maker 3 owned project 7, project 7
                    // stays with a null OwnerId. A cascade here would delete the projects and
                    // their lists with the account.
                    table.ForeignKey(
                        name: "FK_Projects_Makers_OwnerId",
                        column: x => x.OwnerId,
                        principalTable: "Makers",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.SetNull
                    );
                }
            );

            // Position is a stored number for the row's place in the project's list, since a table
            // has no order of its own and a query must sort by it. The schema does not stop two
            // rows of one project from having the same Position.
            migrationBuilder.CreateTable(
                name: "AdFiles",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false).Annotation("Sqlite:Autoincrement", true),
                    ProjectId = table.Column<int>(type: "INTEGER", nullable: false),
                    Position = table.Column<int>(type: "INTEGER", nullable: false),
                    AdType = table.Column<string>(type: "TEXT", nullable: false),
                    File = table.Column<string>(type: "TEXT", nullable: false),
                    Length = table.Column<long>(type: "INTEGER", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_AdFiles", x => x.Id);
                    // Deleting a project deletes these rows with it, and a row cannot name a
                    // project that does not exist.
                    table.ForeignKey(
                        name: "FK_AdFiles_Projects_ProjectId",
                        column: x => x.ProjectId,
                        principalTable: "Projects",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade
                    );
                }
            );

            // The table is named after its row class, as MakerDb has no DbSet for it; the same
            // goes for PromotedRow and StoreLinkRow. Renaming one of those classes would therefore
            // change the table name the model expects and call for a migration.
            migrationBuilder.CreateTable(
                name: "MessageRow",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false).Annotation("Sqlite:Autoincrement", true),
                    ProjectId = table.Column<int>(type: "INTEGER", nullable: false),
                    Position = table.Column<int>(type: "INTEGER", nullable: false),
                    Text = table.Column<string>(type: "TEXT", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_MessageRow", x => x.Id);
                    table.ForeignKey(
                        name: "FK_MessageRow_Projects_ProjectId",
                        column: x => x.ProjectId,
                        principalTable: "Projects",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade
                    );
                }
            );

            // Use is stored as a plain number and the two placement columns as text, so the
            // database does not check their values. Neither is unique within a project.
            migrationBuilder.CreateTable(
                name: "Placements",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false).Annotation("Sqlite:Autoincrement", true),
                    ProjectId = table.Column<int>(type: "INTEGER", nullable: false),
                    Position = table.Column<int>(type: "INTEGER", nullable: false),
                    Placement = table.Column<string>(type: "TEXT", nullable: false),
                    PlacementType = table.Column<string>(type: "TEXT", nullable: false),
                    Use = table.Column<int>(type: "INTEGER", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Placements", x => x.Id);
                    table.ForeignKey(
                        name: "FK_Placements_Projects_ProjectId",
                        column: x => x.ProjectId,
                        principalTable: "Projects",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade
                    );
                }
            );

            // Two project numbers meet here: ProjectId is the project that owns the list, and
            // PromotedId is the list's entry.
            migrationBuilder.CreateTable(
                name: "PromotedRow",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false).Annotation("Sqlite:Autoincrement", true),
                    ProjectId = table.Column<int>(type: "INTEGER", nullable: false),
                    Position = table.Column<int>(type: "INTEGER", nullable: false),
                    PromotedId = table.Column<int>(type: "INTEGER", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_PromotedRow", x => x.Id);
                    // The foreign key covers ProjectId alone. PromotedId has none, so it may hold
                    // a number without a row in Projects, and deleting the project of that number
                    // leaves the entry in place.
                    table.ForeignKey(
                        name: "FK_PromotedRow_Projects_ProjectId",
                        column: x => x.ProjectId,
                        principalTable: "Projects",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade
                    );
                }
            );

            // Id is the row's own key, numbered by SQLite, and is what Networks refers to. ListId
            // is an ordinary value without a unique index, so it may repeat and must not be used
            // to join the networks.
            migrationBuilder.CreateTable(
                name: "Sequences",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false).Annotation("Sqlite:Autoincrement", true),
                    ProjectId = table.Column<int>(type: "INTEGER", nullable: false),
                    Position = table.Column<int>(type: "INTEGER", nullable: false),
                    ListId = table.Column<int>(type: "INTEGER", nullable: false),
                    AdType = table.Column<string>(type: "TEXT", nullable: false),
                    Placement = table.Column<string>(type: "TEXT", nullable: false),
                    IterationType = table.Column<string>(type: "TEXT", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Sequences", x => x.Id);
                    table.ForeignKey(
                        name: "FK_Sequences_Projects_ProjectId",
                        column: x => x.ProjectId,
                        principalTable: "Projects",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade
                    );
                }
            );

            // There is no unique index on ProjectId and Platform, so the schema allows a project
            // several links for one platform.
            migrationBuilder.CreateTable(
                name: "StoreLinkRow",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false).Annotation("Sqlite:Autoincrement", true),
                    ProjectId = table.Column<int>(type: "INTEGER", nullable: false),
                    Position = table.Column<int>(type: "INTEGER", nullable: false),
                    Platform = table.Column<string>(type: "TEXT", nullable: false),
                    Link = table.Column<string>(type: "TEXT", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_StoreLinkRow", x => x.Id);
                    table.ForeignKey(
                        name: "FK_StoreLinkRow_Projects_ProjectId",
                        column: x => x.ProjectId,
                        principalTable: "Projects",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade
                    );
                }
            );

            // Created after Sequences, as its rows belong to a sequence and not directly to a
            // project. To find a project's networks a query has to go through Sequences.
            migrationBuilder.CreateTable(
                name: "Networks",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false).Annotation("Sqlite:Autoincrement", true),
                    SequenceId = table.Column<int>(type: "INTEGER", nullable: false),
                    Position = table.Column<int>(type: "INTEGER", nullable: false),
                    Network = table.Column<string>(type: "TEXT", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Networks", x => x.Id);
                    // This carries a project's deletion one level further: deleting project 7
                    // deletes its sequences, and deleting those deletes their networks.
                    table.ForeignKey(
                        name: "FK_Networks_Sequences_SequenceId",
                        column: x => x.SequenceId,
                        principalTable: "Sequences",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade
                    );
                }
            );

            // The counter needs its row from the start, because CountChange updates the row with
            // Id 1 and does not insert one. The first counted change takes Version from 0 to 1.
            // Without the row the update would touch nothing and ReadVersion would go on returning
            // 0.
            migrationBuilder.InsertData(
                table: "Changes",
                columns: new[] { "Id", "Version" },
                values: new object[] { 1, 0L }
            );

            // SQLite does not index a foreign key column by itself. Without this index, loading a
            // project's rows or cascading its deletion would scan the whole table; the other
            // ProjectId indexes below serve the same purpose.
            migrationBuilder.CreateIndex(name: "IX_AdFiles_ProjectId", table: "AdFiles", column: "ProjectId");

            // The database itself refuses a second maker of the same name, even when two requests
            // both checked beforehand and found it free. The comparison is by exact case, so "Ann"
            // and "ann" are two names.
            migrationBuilder.CreateIndex(name: "IX_Makers_Name", table: "Makers", column: "Name", unique: true);

            migrationBuilder.CreateIndex(name: "IX_MessageRow_ProjectId", table: "MessageRow", column: "ProjectId");

            // Networks are looked up by sequence, so their index is on SequenceId.
            migrationBuilder.CreateIndex(name: "IX_Networks_SequenceId", table: "Networks", column: "SequenceId");

            migrationBuilder.CreateIndex(name: "IX_Placements_ProjectId", table: "Placements", column: "ProjectId");

            // Serves the search for a maker's projects, and the clearing of OwnerId when a maker
            // is deleted. It is not unique, as a maker may own several projects.
            migrationBuilder.CreateIndex(name: "IX_Projects_OwnerId", table: "Projects", column: "OwnerId");

            migrationBuilder.CreateIndex(name: "IX_PromotedRow_ProjectId", table: "PromotedRow", column: "ProjectId");

            migrationBuilder.CreateIndex(name: "IX_Sequences_ProjectId", table: "Sequences", column: "ProjectId");

            migrationBuilder.CreateIndex(name: "IX_StoreLinkRow_ProjectId", table: "StoreLinkRow", column: "ProjectId");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Tables that refer to others go first, so that no remaining row points to a dropped
            // table. The indexes disappear with their tables.
            migrationBuilder.DropTable(name: "AdFiles");

            // The count is lost here: applying the migration again inserts the row with Version 0.
            migrationBuilder.DropTable(name: "Changes");

            migrationBuilder.DropTable(name: "MessageRow");

            // Must come before Sequences, which its rows refer to.
            migrationBuilder.DropTable(name: "Networks");

            migrationBuilder.DropTable(name: "Placements");

            migrationBuilder.DropTable(name: "PrivacyHosts");

            migrationBuilder.DropTable(name: "PromotedRow");

            migrationBuilder.DropTable(name: "SeedFiles");

            migrationBuilder.DropTable(name: "StoreLinkRow");

            // Can go now that Networks is gone, and must go before Projects, which it refers to.
            migrationBuilder.DropTable(name: "Sequences");

            // The list tables that refer to Projects are gone by this point.
            migrationBuilder.DropTable(name: "Projects");

            // Last of the chain, because Projects.OwnerId refers to it.
            migrationBuilder.DropTable(name: "Makers");
        }
    }
}

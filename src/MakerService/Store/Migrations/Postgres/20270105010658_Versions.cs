/*
 * Adds two PostgreSQL history tables: AccountEvents, which records what happened to a maker's
 * account, and ProjectVersions, which keeps numbered copies of projects. They differ in what they
 * outlive: account events are deleted with their maker, while versions have no foreign key and
 * stay whatever happens to the project or maker row.
 */
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace MakerService.Store.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class Versions : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // PostgreSQL assigns the Id when an insert gives none, but an explicit value is
            // accepted too.
            migrationBuilder.CreateTable(
                name: "AccountEvents",
                columns: table => new
                {
                    Id = table
                        .Column<long>(type: "bigint", nullable: false)
                        .Annotation(
                            "Npgsql:ValueGenerationStrategy",
                            NpgsqlValueGenerationStrategy.IdentityByDefaultColumn
                        ),
                    MakerId = table.Column<int>(type: "integer", nullable: false),
                    AtTicks = table.Column<long>(type: "bigint", nullable: false),
                    What = table.Column<string>(type: "text", nullable: false),
                    Address = table.Column<string>(type: "text", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_AccountEvents", x => x.Id);
                    // Deleting a maker deletes that maker's account events in the database,
                    // without the service having to load them.
                    table.ForeignKey(
                        name: "FK_AccountEvents_Makers_MakerId",
                        column: x => x.MakerId,
                        principalTable: "Makers",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade
                    );
                }
            );

            // MakerId may be null and has no foreign key, and MakerName is stored beside it, so a
            // version still names its maker once the account is gone.
            migrationBuilder.CreateTable(
                name: "ProjectVersions",
                columns: table => new
                {
                    Id = table
                        .Column<int>(type: "integer", nullable: false)
                        .Annotation(
                            "Npgsql:ValueGenerationStrategy",
                            NpgsqlValueGenerationStrategy.IdentityByDefaultColumn
                        ),
                    ProjectId = table.Column<int>(type: "integer", nullable: false),
                    Number = table.Column<int>(type: "integer", nullable: false),
                    MakerId = table.Column<int>(type: "integer", nullable: true),
                    MakerName = table.Column<string>(type: "text", nullable: false),
                    AtTicks = table.Column<long>(type: "bigint", nullable: false),
                    Changes = table.Column<string>(type: "text", nullable: false),
                    Json = table.Column<string>(type: "text", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_ProjectVersions", x => x.Id);
                }
            );

            // With MakerId first and AtTicks second, one maker's events can be read in order of
            // time from the index alone, without a sort.
            migrationBuilder.CreateIndex(
                name: "IX_AccountEvents_MakerId_AtTicks",
                table: "AccountEvents",
                columns: new[] { "MakerId", "AtTicks" }
            );

            // Numbers count within a project: projects 1 and 2 can both have a version 3, but a
            // second version 3 of project 1 is refused, as when two saves pick the same number at
            // once.
            migrationBuilder.CreateIndex(
                name: "IX_ProjectVersions_ProjectId_Number",
                table: "ProjectVersions",
                columns: new[] { "ProjectId", "Number" },
                unique: true
            );
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Neither table refers to the other, so they can be dropped in either order.
            migrationBuilder.DropTable(name: "AccountEvents");

            migrationBuilder.DropTable(name: "ProjectVersions");
        }
    }
}

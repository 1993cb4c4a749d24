/*
 * Adds the SQLite tables for account events and project versions, with the same columns, keys and
 * indexes as the PostgreSQL migration of the same name. Only the column types and the way ids are
 * assigned differ, so a change to one side's tables needs its match on the other.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class Versions : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Autoincrement keeps SQLite from giving a deleted row's Id to a later one. An INTEGER
            // holds up to 64 bits, so the long tick values fit in the same type as the int
            // columns.
            migrationBuilder.CreateTable(
                name: "AccountEvents",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false).Annotation("Sqlite:Autoincrement", true),
                    MakerId = table.Column<int>(type: "INTEGER", nullable: false),
                    AtTicks = table.Column<long>(type: "INTEGER", nullable: false),
                    What = table.Column<string>(type: "TEXT", nullable: false),
                    Address = table.Column<string>(type: "TEXT", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_AccountEvents", x => x.Id);
                    // Account events go with their maker; SQLite carries out this cascade only on
                    // connections where foreign keys are switched on.
                    table.ForeignKey(
                        name: "FK_AccountEvents_Makers_MakerId",
                        column: x => x.MakerId,
                        principalTable: "Makers",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade
                    );
                }
            );

            // No foreign key ties a version to its project or maker, so replacing a project's row
            // leaves its versions in place.
            migrationBuilder.CreateTable(
                name: "ProjectVersions",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false).Annotation("Sqlite:Autoincrement", true),
                    ProjectId = table.Column<int>(type: "INTEGER", nullable: false),
                    Number = table.Column<int>(type: "INTEGER", nullable: false),
                    MakerId = table.Column<int>(type: "INTEGER", nullable: true),
                    MakerName = table.Column<string>(type: "TEXT", nullable: false),
                    AtTicks = table.Column<long>(type: "INTEGER", nullable: false),
                    Changes = table.Column<string>(type: "TEXT", nullable: false),
                    Json = table.Column<string>(type: "TEXT", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_ProjectVersions", x => x.Id);
                }
            );

            migrationBuilder.CreateIndex(
                name: "IX_AccountEvents_MakerId_AtTicks",
                table: "AccountEvents",
                columns: new[] { "MakerId", "AtTicks" }
            );

            // The unique pair refuses a number used twice in one project and also serves to find a
            // project's versions in order of number.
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
            // Dropping a table takes its indexes with it, so they need no steps of their own.
            migrationBuilder.DropTable(name: "AccountEvents");

            migrationBuilder.DropTable(name: "ProjectVersions");
        }
    }
}

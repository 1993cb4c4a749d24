/*
 * Adds three settings for the pacing of full-screen ads to the SQLite Projects table. ProjectRows
 * copies them between the row and the project's switches.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class PacingKeys : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // All three columns are plain integers that allow no null, so projects already stored
            // start with 0 in each until they are next written.
            migrationBuilder.AddColumn<int>(
                name: "FullScreenAdAfterLoss",
                table: "Projects",
                type: "INTEGER",
                nullable: false,
                defaultValue: 0
            );

            migrationBuilder.AddColumn<int>(
                name: "LevelEndsPerInterstitial",
                table: "Projects",
                type: "INTEGER",
                nullable: false,
                defaultValue: 0
            );

            migrationBuilder.AddColumn<int>(
                name: "SessionGraceSeconds",
                table: "Projects",
                type: "INTEGER",
                nullable: false,
                defaultValue: 0
            );
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // The columns do not depend on each other, so the order of the drops is free; the
            // values set per project are lost.
            migrationBuilder.DropColumn(name: "FullScreenAdAfterLoss", table: "Projects");

            migrationBuilder.DropColumn(name: "LevelEndsPerInterstitial", table: "Projects");

            migrationBuilder.DropColumn(name: "SessionGraceSeconds", table: "Projects");
        }
    }
}

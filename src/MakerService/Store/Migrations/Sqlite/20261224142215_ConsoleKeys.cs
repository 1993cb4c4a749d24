/*
 * Creates the table that holds the console's data-protection keys as XML text, one key per row,
 * and drops it on rollback.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class ConsoleKeys : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Id is numbered by SQLite at insert; FriendlyName has no unique index, so the table
            // accepts repeated names.
            migrationBuilder.CreateTable(
                name: "ConsoleKeys",
                columns: table => new
                {
                    Id = table.Column<int>(type: "INTEGER", nullable: false).Annotation("Sqlite:Autoincrement", true),
                    FriendlyName = table.Column<string>(type: "TEXT", nullable: false),
                    Xml = table.Column<string>(type: "TEXT", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_ConsoleKeys", x => x.Id);
                }
            );
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Deletes the stored keys too; data protected with them can't be read afterwards
            // unless the keys exist elsewhere.
            migrationBuilder.DropTable(name: "ConsoleKeys");
        }
    }
}

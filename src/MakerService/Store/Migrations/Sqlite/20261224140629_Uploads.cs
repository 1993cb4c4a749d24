/*
 * Adds the table that keeps uploaded files in SQLite, with their contents as a BLOB in the row
 * itself, and drops it when the migration is reverted.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class Uploads : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.CreateTable(
                name: "Uploads",
                columns: table => new
                {
                    ProjectId = table.Column<int>(type: "INTEGER", nullable: false),
                    Name = table.Column<string>(type: "TEXT", nullable: false),
                    Bytes = table.Column<byte[]>(type: "BLOB", nullable: false),
                },
                constraints: table =>
                {
                    // The pair is the key: a project cannot hold two files of one name, while
                    // another project may use that name too.
                    table.PrimaryKey("PK_Uploads", x => new { x.ProjectId, x.Name });
                }
            );
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Reverting deletes the stored file contents too.
            migrationBuilder.DropTable(name: "Uploads");
        }
    }
}

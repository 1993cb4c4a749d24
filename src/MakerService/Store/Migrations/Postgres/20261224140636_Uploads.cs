/*
 * Adds the table that keeps uploaded files in PostgreSQL, with their contents in the row itself,
 * and drops it when the migration is reverted.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Postgres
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
                    ProjectId = table.Column<int>(type: "integer", nullable: false),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Bytes = table.Column<byte[]>(type: "bytea", nullable: false),
                },
                constraints: table =>
                {
                    // A name is unique within its project, so (1, "a.png") and (2, "a.png") can
                    // both exist.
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

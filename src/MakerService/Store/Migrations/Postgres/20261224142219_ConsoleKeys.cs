/*
 * Adds the PostgreSQL table that stores console keys as XML text under a friendly name, which lets
 * instances on one database read the same keys.
 */
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace MakerService.Store.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class ConsoleKeys : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // PostgreSQL numbers Id when an insert leaves it out. FriendlyName has no unique
            // index, so two rows may carry the same name.
            migrationBuilder.CreateTable(
                name: "ConsoleKeys",
                columns: table => new
                {
                    Id = table
                        .Column<int>(type: "integer", nullable: false)
                        .Annotation(
                            "Npgsql:ValueGenerationStrategy",
                            NpgsqlValueGenerationStrategy.IdentityByDefaultColumn
                        ),
                    FriendlyName = table.Column<string>(type: "text", nullable: false),
                    Xml = table.Column<string>(type: "text", nullable: false),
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
            // Reverting deletes the stored keys, and applying the migration again starts with an
            // empty table.
            migrationBuilder.DropTable(name: "ConsoleKeys");
        }
    }
}

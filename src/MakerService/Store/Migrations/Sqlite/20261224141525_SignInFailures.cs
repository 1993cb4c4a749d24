/*
 * Adds the SQLite table that keeps a failure count and a time limit in ticks for a sign-in name,
 * so that the counts outlast a restart when the database is a file.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class SignInFailures : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.CreateTable(
                name: "SignInFailures",
                columns: table => new
                {
                    Name = table.Column<string>(type: "TEXT", nullable: false),
                    Failures = table.Column<int>(type: "INTEGER", nullable: false),
                    UntilTicks = table.Column<long>(type: "INTEGER", nullable: false),
                },
                constraints: table =>
                {
                    // One row per name, compared by exact case, so spellings that differ in case
                    // are counted apart.
                    table.PrimaryKey("PK_SignInFailures", x => x.Name);
                }
            );
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropTable(name: "SignInFailures");
        }
    }
}

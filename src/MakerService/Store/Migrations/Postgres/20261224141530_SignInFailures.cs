/*
 * Adds the PostgreSQL table that keeps a failure count and a time limit in ticks for a sign-in
 * name, so that instances sharing the database see the same counts.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Postgres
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
                    Name = table.Column<string>(type: "text", nullable: false),
                    Failures = table.Column<int>(type: "integer", nullable: false),
                    UntilTicks = table.Column<long>(type: "bigint", nullable: false),
                },
                constraints: table =>
                {
                    // One row per name: a further failure has to update the existing row, as a
                    // second insert is refused.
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

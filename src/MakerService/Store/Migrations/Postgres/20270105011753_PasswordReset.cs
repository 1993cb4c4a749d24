/*
 * Adds the flag on a PostgreSQL maker account that marks its password as due for a change.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class PasswordReset : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // The column allows no null, so the default fills the accounts already stored: none of
            // them is marked.
            migrationBuilder.AddColumn<bool>(
                name: "MustChangePassword",
                table: "Makers",
                type: "boolean",
                nullable: false,
                defaultValue: false
            );
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropColumn(name: "MustChangePassword", table: "Makers");
        }
    }
}

/*
 * Adds four columns to the PostgreSQL Makers table for signing in with a second factor: the
 * recovery codes, the secret, a pending value and the last time step. They sit on the maker's own
 * row, so they are deleted with it.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class SecondFactor : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // None of the four columns allows null, so each needs a default for the accounts that
            // already exist.
            migrationBuilder.AddColumn<string>(
                name: "RecoveryCodes",
                table: "Makers",
                type: "text",
                nullable: false,
                defaultValue: ""
            );

            // The step is a 64-bit number, matching the long on the C# side.
            migrationBuilder.AddColumn<long>(
                name: "TotpLastStep",
                table: "Makers",
                type: "bigint",
                nullable: false,
                defaultValue: 0L
            );

            migrationBuilder.AddColumn<string>(
                name: "TotpPending",
                table: "Makers",
                type: "text",
                nullable: false,
                defaultValue: ""
            );

            migrationBuilder.AddColumn<string>(
                name: "TotpSecret",
                table: "Makers",
                type: "text",
                nullable: false,
                defaultValue: ""
            );
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Going back discards the stored secrets and codes for good; a later Up brings back
            // only the columns with their defaults.
            migrationBuilder.DropColumn(name: "RecoveryCodes", table: "Makers");

            migrationBuilder.DropColumn(name: "TotpLastStep", table: "Makers");

            migrationBuilder.DropColumn(name: "TotpPending", table: "Makers");

            migrationBuilder.DropColumn(name: "TotpSecret", table: "Makers");
        }
    }
}

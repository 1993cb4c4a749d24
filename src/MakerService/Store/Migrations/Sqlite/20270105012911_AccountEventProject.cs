/*
 * Lets an account event in SQLite name a project.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class AccountEventProject : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Null is allowed, so events already stored need no default and simply have no
            // project; no foreign key checks the number against Projects.
            migrationBuilder.AddColumn<int>(name: "ProjectId", table: "AccountEvents", type: "INTEGER", nullable: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropColumn(name: "ProjectId", table: "AccountEvents");
        }
    }
}

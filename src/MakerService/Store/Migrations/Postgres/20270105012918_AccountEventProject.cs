/*
 * Lets an account event in PostgreSQL name a project.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class AccountEventProject : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Events already stored get null, as does any event that concerns no project; without
            // a foreign key, the number stays after the project is gone.
            migrationBuilder.AddColumn<int>(name: "ProjectId", table: "AccountEvents", type: "integer", nullable: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropColumn(name: "ProjectId", table: "AccountEvents");
        }
    }
}

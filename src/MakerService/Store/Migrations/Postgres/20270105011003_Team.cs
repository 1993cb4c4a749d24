/*
 * Adds the PostgreSQL tables for project members and for invitations, then fills the members from
 * the owners the projects already have. The copy has to come after ProjectMembers is created: a
 * project 7 with OwnerId 3 gives the row (7, 3, 'owner'), and a project without an owner gives
 * none.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class Team : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Neither ProjectId nor InvitedBy has a foreign key, so the database does not remove
            // an invitation when its project or inviter goes.
            migrationBuilder.CreateTable(
                name: "Invitations",
                columns: table => new
                {
                    Id = table.Column<string>(type: "text", nullable: false),
                    ProjectId = table.Column<int>(type: "integer", nullable: false),
                    Role = table.Column<string>(type: "text", nullable: false),
                    InvitedBy = table.Column<int>(type: "integer", nullable: false),
                    ExpiresTicks = table.Column<long>(type: "bigint", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Invitations", x => x.Id);
                }
            );

            migrationBuilder.CreateTable(
                name: "ProjectMembers",
                columns: table => new
                {
                    ProjectId = table.Column<int>(type: "integer", nullable: false),
                    MakerId = table.Column<int>(type: "integer", nullable: false),
                    Role = table.Column<string>(type: "text", nullable: false),
                },
                constraints: table =>
                {
                    // The pair as key allows a maker one row, and so one role, in each project.
                    table.PrimaryKey("PK_ProjectMembers", x => new { x.ProjectId, x.MakerId });
                    table.ForeignKey(
                        name: "FK_ProjectMembers_Makers_MakerId",
                        column: x => x.MakerId,
                        principalTable: "Makers",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade
                    );
                }
            );

            migrationBuilder.CreateIndex(name: "IX_ProjectMembers_MakerId", table: "ProjectMembers", column: "MakerId");

            // Each project's maker until now is its owner.
            migrationBuilder.Sql(
                "INSERT INTO \"ProjectMembers\" (\"ProjectId\", \"MakerId\", \"Role\") "
                    + "SELECT \"Id\", \"OwnerId\", 'owner' FROM \"Projects\" WHERE \"OwnerId\" IS NOT NULL"
            );
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropTable(name: "Invitations");

            // Projects keeps its OwnerId column, so running Up again restores the owners, but
            // members with other roles are lost.
            migrationBuilder.DropTable(name: "ProjectMembers");
        }
    }
}

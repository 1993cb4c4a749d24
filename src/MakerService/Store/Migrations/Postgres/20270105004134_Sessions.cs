/*
 * Adds the PostgreSQL table that holds makers' sessions, with the indexes and the delete rule that
 * MakerDb sets for it. The Makers table must already exist, as each session refers to a row there.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class Sessions : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.CreateTable(
                name: "Sessions",
                columns: table => new
                {
                    Id = table.Column<string>(type: "text", nullable: false),
                    Handle = table.Column<string>(type: "text", nullable: false),
                    MakerId = table.Column<int>(type: "integer", nullable: false),
                    CreatedTicks = table.Column<long>(type: "bigint", nullable: false),
                    LastSeenTicks = table.Column<long>(type: "bigint", nullable: false),
                    Address = table.Column<string>(type: "text", nullable: false),
                    Agent = table.Column<string>(type: "text", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Sessions", x => x.Id);
                    // The database itself removes a maker's sessions along with the maker, so no
                    // session is left pointing at a missing account.
                    table.ForeignKey(
                        name: "FK_Sessions_Makers_MakerId",
                        column: x => x.MakerId,
                        principalTable: "Makers",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade
                    );
                }
            );

            // Handle is a second unique way to name a session besides its Id; an insert that
            // repeats a handle fails.
            migrationBuilder.CreateIndex(name: "IX_Sessions_Handle", table: "Sessions", column: "Handle", unique: true);

            migrationBuilder.CreateIndex(name: "IX_Sessions_MakerId", table: "Sessions", column: "MakerId");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Both indexes and the foreign key go with the table, and so do the stored sessions.
            migrationBuilder.DropTable(name: "Sessions");
        }
    }
}

/*
 * Gives each project its own number of days to keep events and adds the index that finds a
 * project's events by the time they were received.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace MakerService.Store.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class EventsPerProject : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // The column allows no null, so projects already stored need a value: they get 400
            // days.
            migrationBuilder.AddColumn<int>(
                name: "EventRetentionDays",
                table: "Projects",
                type: "integer",
                nullable: false,
                defaultValue: 400
            );

            migrationBuilder.CreateIndex(
                name: "IX_Events_ProjectId_ReceivedAtTicks",
                table: "Events",
                columns: new[] { "ProjectId", "ReceivedAtTicks" }
            );
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropIndex(name: "IX_Events_ProjectId_ReceivedAtTicks", table: "Events");

            // Dropping the column loses each project's own setting; running Up again starts them
            // all at 400.
            migrationBuilder.DropColumn(name: "EventRetentionDays", table: "Projects");
        }
    }
}

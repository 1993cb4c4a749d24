/*
 * Adds the PostgreSQL table of received events, numbered by the database and guarded against
 * repeats within a project. Up creates the table first and then its unique index, and Down removes
 * both by dropping the table.
 */
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace MakerService.Store.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class Events : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // PostgreSQL numbers Seq when an insert leaves it out. The numbers may have gaps, as a
            // rolled-back insert does not give its number back. ProjectId carries no foreign key,
            // so an event does not need a matching project row.
            migrationBuilder.CreateTable(
                name: "Events",
                columns: table => new
                {
                    Seq = table
                        .Column<long>(type: "bigint", nullable: false)
                        .Annotation(
                            "Npgsql:ValueGenerationStrategy",
                            NpgsqlValueGenerationStrategy.IdentityByDefaultColumn
                        ),
                    ProjectId = table.Column<int>(type: "integer", nullable: false),
                    Id = table.Column<string>(type: "text", nullable: true),
                    Kind = table.Column<string>(type: "text", nullable: false),
                    Status = table.Column<string>(type: "text", nullable: false),
                    Progression1 = table.Column<string>(type: "text", nullable: false),
                    Progression2 = table.Column<string>(type: "text", nullable: false),
                    EventId = table.Column<string>(type: "text", nullable: false),
                    Platform = table.Column<string>(type: "text", nullable: false),
                    Sequence = table.Column<long>(type: "bigint", nullable: false),
                    ReceivedAtTicks = table.Column<long>(type: "bigint", nullable: false),
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Events", x => x.Seq);
                }
            );

            // A second row with the same ProjectId and Id is refused. PostgreSQL treats nulls as
            // different here, so several events of one project may have no Id.
            migrationBuilder.CreateIndex(
                name: "IX_Events_ProjectId_Id",
                table: "Events",
                columns: new[] { "ProjectId", "Id" },
                unique: true
            );
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // The index goes with its table and needs no step of its own.
            migrationBuilder.DropTable(name: "Events");
        }
    }
}

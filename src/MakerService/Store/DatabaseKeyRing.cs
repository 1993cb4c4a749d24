using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.Repositories;
using Microsoft.EntityFrameworkCore;

namespace MakerService.Store;

/// <summary>
/// The console's data-protection keys (sign-in cookies, form tokens) in a shared database, so every instance on
/// it accepts what another issued, with no folder to share.
/// </summary>
internal sealed class DatabaseKeyRing(MakerDatabase database) : IXmlRepository
{
    private readonly TaskCompletionSource schema = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Keys are read and written only once the schema is up to date, which happens as the service starts.</summary>
    public void UseOnceReady(Task ready) =>
        ready.ContinueWith(
            done =>
            {
                if (done.Exception is { } fault)
                {
                    schema.TrySetException(fault.InnerExceptions);
                }
                else
                {
                    schema.TrySetResult();
                }
            },
            TaskScheduler.Default
        );

    public IReadOnlyCollection<XElement> GetAllElements()
    {
        schema.Task.GetAwaiter().GetResult();
        using var db = database.Open();
        return db
            .ConsoleKeys.AsNoTracking()
            .OrderBy(k => k.Id)
            .Select(k => k.Xml)
            .AsEnumerable()
            .Select(xml => XElement.Parse(xml))
            .ToList();
    }

    public void StoreElement(XElement element, string friendlyName)
    {
        schema.Task.GetAwaiter().GetResult();
        using var db = database.Open();
        db.ConsoleKeys.Add(
            new ConsoleKeyRow { FriendlyName = friendlyName, Xml = element.ToString(SaveOptions.DisableFormatting) }
        );
        db.SaveChanges();
    }
}

using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.Repositories;

namespace MakerService.MakerConsole.Keys;

/// <summary>
/// The console's cookie and form-token keys as one XML file each in a folder only the service's user can enter
/// (0700) and read (0600), made with those rights rather than tightened afterwards. A key file is written whole
/// under another name and then moved into place, so an instance sharing the folder never reads half a key.
/// </summary>
internal sealed class KeyFolder : IXmlRepository
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string folder;

    public KeyFolder(string folder)
    {
        this.folder = folder;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        Directory.CreateDirectory(folder, FolderMode);
        // A folder from before keys were kept private: close it and its files now.
        File.SetUnixFileMode(folder, FolderMode);
        foreach (var file in Directory.GetFiles(folder))
        {
            File.SetUnixFileMode(file, FileMode);
        }
    }

    public IReadOnlyCollection<XElement> GetAllElements() =>
        Directory.GetFiles(folder, "*.xml").Order(StringComparer.Ordinal).Select(path => XElement.Load(path)).ToList();

    public void StoreElement(XElement element, string friendlyName)
    {
        var name = SafeName(friendlyName);
        var path = Path.Combine(folder, name + ".xml");
        var part = Path.Combine(folder, name + "." + Guid.NewGuid().ToString("N") + ".part");
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }
        using (var stream = new FileStream(part, options))
        {
            element.Save(stream);
            stream.Flush(flushToDisk: true);
        }
        File.Move(part, path, overwrite: false);
    }

    private static string SafeName(string friendlyName) =>
        friendlyName.Length > 0 && friendlyName.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            ? friendlyName
            : Guid.NewGuid().ToString("N");
}

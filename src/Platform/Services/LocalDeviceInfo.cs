/*
 * Supplies the program's version and an identifier for the device. The version comes from the
 * options or, failing that, from assembly metadata. The identifier is read from its file on first
 * use, or created and saved there; without a folder, or when file access fails, a new one is held
 * in memory only.
 */
using System.Reflection;
using Platform.Core;

namespace Platform.Services;

/// <summary>The program's version and a random device identifier kept in the data folder's device-id file.</summary>
internal sealed class LocalDeviceInfo : IDeviceInfo
{
    public const string FileName = "device-id";

    private readonly ServiceOptions _options;
    private string? _deviceId;

    public LocalDeviceInfo(ServiceOptions options) => _options = options;

    public string ApplicationVersion => _options.AppVersion ?? ProgramVersion();

    /// <summary>
    /// The field keeps even an unsaved identifier the same for as long as this object lives.
    /// </summary>
    public string UniqueDeviceId => _deviceId ??= LoadOrCreateId();

    private string LoadOrCreateId()
    {
        if (_options.DataFolder is not { } folder)
        {
            Log.Warning("Device: there is no data folder, so the device identifier lasts for this run only.");
            return NewId();
        }
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var kept = File.ReadAllText(path).Trim();
                // Format "N" is 32 hexadecimal digits without dashes, so a dashed or cut-off
                // identifier is refused and replaced.
                if (Guid.TryParseExact(kept, "N", out _))
                    return kept;
                Log.Warning($"Device: {path} does not hold an identifier; a new one replaces it.");
            }
            var id = NewId();
            Directory.CreateDirectory(folder);
            // Written aside and moved into place, so a crash never leaves half an identifier.
            var temp = path + ".tmp";
            File.WriteAllText(temp, id + "\n");
            File.Move(temp, path, overwrite: true);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Device: cannot keep the device identifier in {path} ({e.Message}); it lasts for this run only.");
            return NewId();
        }
    }

    private static string NewId() => Guid.NewGuid().ToString("N");

    private static string ProgramVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(LocalDeviceInfo).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Build metadata after the plus sign is cut: "1.4.0+abc" becomes "1.4.0".
            int plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}

namespace Platform.Services;

/// <summary>Facts about the device and the application.</summary>
public interface IDeviceInfo
{
    /// <summary>The application's version, as shown to the player ("1.4.2").</summary>
    string ApplicationVersion { get; }

    /// <summary>An identifier made at random on first use and kept in the data folder; never a hardware serial.</summary>
    string UniqueDeviceId { get; }
}

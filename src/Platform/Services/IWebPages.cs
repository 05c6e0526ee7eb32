namespace Platform.Services;

/// <summary>Opens web pages in the system's browser.</summary>
public interface IWebPages
{
    /// <summary>Opens an http or https address; any other is refused with a logged error. False when nothing opened.</summary>
    bool Open(string url);

    /// <summary>Opens <paramref name="path"/> (such as "/privacy-policy") on the privacy host of the settings; false, with a warning, when none is set.</summary>
    bool OpenOnPrivacyHost(string path);
}

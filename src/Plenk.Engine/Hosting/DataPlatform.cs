namespace Plenk.Engine.Hosting;

/// <summary>Which system's conventions the data folders follow.</summary>
public enum DataPlatform
{
    /// <summary>Linux and other free systems: the XDG base directories.</summary>
    Xdg,
    Windows,
    MacOS,
}

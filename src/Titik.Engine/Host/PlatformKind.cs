/*
 * Names the host systems that Platform.Kind chooses from.
 */
namespace Titik.Engine.Host;

/// <summary>
/// Platform.Kind yields only the first three; Linux, also the default value, is its fallback.
/// </summary>
public enum PlatformKind { Linux, Windows, MacOS, Android, IOS, Web, Editor }

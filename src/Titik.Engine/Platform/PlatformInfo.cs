/*
 * Names the platforms; Platform.Kind falls back to Linux when neither Windows nor macOS matches.
 */
namespace Titik.Engine;

public enum PlatformKind { Linux, Windows, MacOS, Android, IOS, Web, Editor }

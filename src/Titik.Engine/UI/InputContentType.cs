namespace Titik.Engine;

public enum InputContentType { Standard, Name, Email, Integer }

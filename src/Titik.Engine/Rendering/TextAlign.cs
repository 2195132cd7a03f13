namespace Titik.Engine;

public enum TextAlign { Left, Center, Right }

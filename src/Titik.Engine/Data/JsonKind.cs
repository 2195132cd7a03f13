namespace Titik.Engine;

public enum JsonKind { Null, Bool, Number, String, Object, Array }

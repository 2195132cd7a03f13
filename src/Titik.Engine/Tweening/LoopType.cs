namespace Titik.Engine;

public enum LoopType { Restart, Yoyo }

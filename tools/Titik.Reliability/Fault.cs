namespace Titik.Reliability;

/// <summary>The ways a remote file can fail, as the fault server serves them.</summary>
public enum Fault
{
    /// <summary>A 500 status with an error page.</summary>
    ErrorStatus,
    /// <summary>A 200 status with random bytes.</summary>
    Garbage,
    /// <summary>A body that ends long before its announced length.</summary>
    Truncated,
    /// <summary>No answer at all for a long while, then the connection closes.</summary>
    Stall,
    /// <summary>The connection is reset once the request has arrived.</summary>
    Reset,
}

namespace Titik.Engine.Data;

/// <summary>
/// A read-only memory stream that never moves past its end. The image decoder skips a
/// segment by seeking; a plain memory stream lets that run past the end, where the decoder
/// never sees the end of the data and loops forever on a bad segment length.
/// </summary>
sealed class ClampedMemoryStream : MemoryStream
{
    public ClampedMemoryStream(byte[] bytes) : base(bytes, writable: false) { }

    public override long Position
    {
        get => base.Position;
        set => base.Position = Math.Clamp(value, 0, Length);
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        var target = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => Position + offset,
            _ => Length + offset,
        };
        return base.Seek(Math.Clamp(target, 0, Length), SeekOrigin.Begin);
    }
}

/*
 * Wraps one send on the bus: MessageBus builds it once and hands the same instance to observers
 * and subscribers, which read the data through the accessor that fits its kind.
 */
namespace Titik.Core;

/// <summary>A named message with one data value, as delivered to handlers.</summary>
public sealed class Message
{
    public Message(Component? sender, string type, object? data, float delay)
    {
        Sender = sender;
        Type = type;
        Data = data;
        Delay = delay;
    }

    public Component? Sender { get; }
    public string Type { get; }
    public object? Data { get; }
    public float Delay { get; }

    /// <summary>
    /// Data that is not an int is converted: null gives 0, and 2.5f gives 2, since halves round to
    /// the even number.
    /// </summary>
    public int Int => Data is int i ? i : Convert.ToInt32(Data, System.Globalization.CultureInfo.InvariantCulture);
    public float Float => Data is float f ? f : Convert.ToSingle(Data, System.Globalization.CultureInfo.InvariantCulture);
    public string Text => Data as string ?? Convert.ToString(Data, System.Globalization.CultureInfo.InvariantCulture) ?? "";
    /// <summary>
    /// Converts nothing, like Position and Bool below: other data, null included, throws.
    /// </summary>
    public IReadOnlyList<string> Texts => Data as IReadOnlyList<string> ?? throw new InvalidCastException($"\"{Type}\" carries no list of texts.");
    public Vector3 Position => Data is Vector3 v ? v : throw new InvalidCastException($"\"{Type}\" carries no position.");
    public bool Bool => Data is bool b ? b : throw new InvalidCastException($"\"{Type}\" carries no boolean.");

    public override string ToString() => Data is IReadOnlyList<string> l
        ? $"{Type}([{string.Join(", ", l)}])"
        : $"{Type}({Data})";
}

/*
 * Tags each JsonValue; all but Object and Array are scalars.
 */
namespace Titik.Engine.Data;

public enum JsonKind { Null, Bool, Number, String, Object, Array }

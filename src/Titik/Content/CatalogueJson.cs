using System.Text.Json.Serialization;


namespace Titik.Content;

/// <summary>The catalogue's reader, made at build time: no reflection, no code made at run time.</summary>
[JsonSerializable(typeof(Catalogue))]
internal sealed partial class CatalogueJson : JsonSerializerContext;

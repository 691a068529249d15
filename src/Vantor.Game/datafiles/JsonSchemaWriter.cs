/*
 * Turns a tree of field rules into the text of a JSON Schema. Write opens the root object and
 * hands it to WriteObjectBody, which calls WriteField for each field; WriteField goes back to
 * WriteObjectBody for a nested object and to itself for a list's entries. They all append to the
 * one forward-only Utf8JsonWriter, so the order of calls is the order of the output, and each
 * start needs its matching end.
 */
using System.Text;
using System.Text.Json;

namespace Vantor.DataFiles;

/// <summary>
/// Writes a JSON Schema (draft 2020-12) from a data file's <see cref="FieldSet"/>: names,
/// kinds, ranges, options, defaults, descriptions, required fields and no others. An optional
/// field may also be null, as the readers take null for absent. Rules that tie one field to
/// another are the readers' alone; the schema holds each field to the widest range the format
/// allows and its description says the rest.
/// </summary>
public static class JsonSchemaWriter
{
    public const string Draft = "https://json-schema.org/draft/2020-12/schema";

    public static string Write(FieldSet root, string title)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("$schema", Draft);
            json.WriteString("title", title);
            WriteObjectBody(json, root);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Writes only the members: the caller has already opened the object and closes it afterwards,
    /// which lets the root put its $schema and title first.
    /// </summary>
    private static void WriteObjectBody(Utf8JsonWriter json, FieldSet fields)
    {
        if (fields.Description.Length > 0)
        {
            json.WriteString("description", fields.Description);
        }
        json.WriteString("type", "object");
        json.WriteStartObject("properties");
        foreach (FieldRule field in fields.Fields)
        {
            json.WritePropertyName(field.Name);
            WriteField(json, field, nullable: !field.Required);
        }
        json.WriteEndObject();
        // Left out when no field is required, since a missing list already means that.
        var required = fields.Fields.Where(f => f.Required).Select(f => f.Name).ToArray();
        if (required.Length > 0)
        {
            json.WriteStartArray("required");
            foreach (string name in required)
            {
                json.WriteStringValue(name);
            }
            json.WriteEndArray();
        }
        json.WriteBoolean("additionalProperties", false);
    }

    private static void WriteField(Utf8JsonWriter json, FieldRule field, bool nullable)
    {
        json.WriteStartObject();
        // Returns early because the nested body writes its own description and type; Fields must
        // be set for this kind.
        if (field.Kind == FieldKind.Object)
        {
            WriteObjectBody(json, field.Fields!);
            json.WriteEndObject();
            return;
        }
        if (field.Description.Length > 0)
        {
            json.WriteString("description", field.Description);
        }
        // A kind outside these four gets no type keyword, so only the keywords below, such as
        // enum, constrain it.
        string? type = field.Kind switch
        {
            FieldKind.Number => "number",
            FieldKind.Integer => "integer",
            FieldKind.Text => "string",
            FieldKind.List => "array",
            _ => null,
        };
        if (type != null)
        {
            if (nullable)
            {
                json.WriteStartArray("type");
                json.WriteStringValue(type);
                json.WriteStringValue("null");
                json.WriteEndArray();
            }
            else
            {
                json.WriteString("type", type);
            }
        }
        if (field.Kind is FieldKind.Number or FieldKind.Integer)
        {
            if (field.AboveZero)
            {
                json.WriteNumber("exclusiveMinimum", 0);
            }
            // JSON has no infinity and WriteNumber throws on one, so an infinite bound means no
            // limit and is left out.
            if (double.IsFinite(field.Min))
            {
                json.WriteNumber("minimum", Round(field.Min));
            }
            if (double.IsFinite(field.Max))
            {
                json.WriteNumber("maximum", Round(field.Max));
            }
        }
        if (field.Options.Count > 0)
        {
            json.WriteStartArray("enum");
            foreach (string option in field.Options)
            {
                json.WriteStringValue(option);
            }
            // A value must satisfy type and enum together, so null has to be listed here as well:
            // options a and b become "a", "b", null.
            if (nullable)
            {
                json.WriteNullValue();
            }
            json.WriteEndArray();
        }
        if (field.MaxLength != int.MaxValue)
        {
            json.WriteNumber("maxLength", field.MaxLength);
        }
        // A default of 0 is written, but an empty string, null or a value of another type gives no
        // default keyword.
        switch (field.Default)
        {
            case float f:
                json.WriteNumber("default", Round(f));
                break;
            case int i:
                json.WriteNumber("default", i);
                break;
            case string s when s.Length > 0:
                json.WriteString("default", s);
                break;
        }
        if (field.Kind == FieldKind.List)
        {
            json.WritePropertyName("items");
            // Entries are never nullable, even where the list itself may be null. Items must be
            // set for a list.
            WriteField(json, field.Items!, nullable: false);
            if (field.MinItems > 0)
            {
                json.WriteNumber("minItems", field.MinItems);
            }
            if (field.MaxItems != int.MaxValue)
            {
                json.WriteNumber("maxItems", field.MaxItems);
            }
        }
        json.WriteEndObject();
    }

    /// <summary>Single-precision bounds written as the decimal they were typed as (0.1, not 0.10000000149).</summary>
    private static double Round(double v) => double.Parse(((float)v).ToString("R", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);
}

/*
 * Turns one JSON file into template game objects in the runtime's world, through two entry points,
 * ReadTemplate and ReadScene. Both parse the file; Stage then walks the definitions depth first,
 * creates objects and components, records paths in _byPath and puts component fields aside in
 * _bindings, and BindAll converts and sets those fields once the whole tree stands. A scene with
 * "variantOf" takes another route: it clones the base scene's roots, indexes them and sets its
 * overrides at once. Field values go through Convert, which picks a conversion by type;
 * conversions for collections and data classes call Convert again for what they hold. _byPath and
 * _bindings are filled and not cleared, so one reader serves one read.
 */
using System.Numerics;
using System.Text.Json;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Content;

/// <summary>
/// Reads one scene or template file into staged objects (templates outside every scene). Objects are created
/// first and fields bound second, so references may point anywhere in the file. Any fault throws one
/// <see cref="ContentException"/> naming the file, the object and the field; nothing of the file is kept.
/// </summary>
internal sealed class SceneDocumentReader
{
    /// <summary>
    /// The reader is passed in rather than captured, so the conversions can sit in static tables
    /// and a static cache. The type is passed because one family conversion serves many types, such
    /// as all enums.
    /// </summary>
    private delegate object? Conversion(SceneDocumentReader reader, Type type, JsonElement value, string where);

    // How a field's value is read from content, by the field's exact type; then by family, in order.
    private static readonly Dictionary<Type, Conversion> ByType = new()
    {
        [typeof(bool)] = static (r, _, v, where) => r.Bool(v, where),
        [typeof(int)] = static (r, _, v, where) => WholeNumber(r, v, where),
        [typeof(float)] = static (r, _, v, where) => Number(r, v, where, static n => n.GetSingle()),
        [typeof(double)] = static (r, _, v, where) => Number(r, v, where, static n => n.GetDouble()),
        [typeof(string)] = static (r, _, v, where) =>
            v.ValueKind == JsonValueKind.String ? v.GetString() : throw r.Fail(where, $"expected a text, found {Kind(v)}"),
        [typeof(Vector2)] = static (r, _, v, where) =>
        {
            var x = r.Floats(v, 2, where);
            return new Vector2(x[0], x[1]);
        },
        [typeof(Vector3)] = static (r, _, v, where) => r.Vector(v, 3, where),
        [typeof(Color)] = static (r, _, v, where) => r.ColorValue(v, where),
        [typeof(AnimationCurve)] = static (r, _, v, where) => r.Curve(v, where),
        [typeof(Sprite)] = static (r, _, v, where) => r.Asset(() => r.SpriteValue(v, where), where),
        [typeof(Texture)] = static (r, _, v, where) => r.Asset(() => r._library.GetTexture(r.RequiredPath(v, where)), where),
        [typeof(AudioClip)] = static (r, _, v, where) => r.Asset(() => r._library.GetClip(r.RequiredPath(v, where)), where),
        [typeof(GameObject)] = static (r, _, v, where) => r.ObjectReference(v, where),
    };

    /// <summary>
    /// Tried from the top once ByType has no exact match, and the first that applies wins. A
    /// component type therefore becomes a reference before the plain data test is reached, and
    /// int[] passes over the first two entries and lands on ArrayOf.
    /// </summary>
    private static readonly (Func<Type, bool> Applies, Conversion Convert)[] ByFamily =
    [
        (static t => t.IsEnum, static (r, t, v, where) => r.Enum(t, v, where)),
        (static t => typeof(Component).IsAssignableFrom(t), static (r, t, v, where) => r.ComponentReference(t, v, where)),
        (static t => t.IsArray, static (r, t, v, where) => r.ArrayOf(t, v, where)),
        (static t => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>), static (r, t, v, where) => r.ListOf(t, v, where)),
        (static t => ContentDataType.Of(t) is not null, static (r, t, v, where) => r.PlainData(t, v, where)),
    ];

    // Resolved once per field type, shared by every reader (readers may run on several threads in tests).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Conversion> Conversions = new();

    private readonly ContentLibrary _library;
    private readonly GameRuntime _runtime;
    private readonly string _path;
    /// <summary>
    /// Objects by their names joined with slashes from the root, as in "Menu/Play/Icon", matched
    /// case-sensitively. References and overrides look objects up here, so it must be complete
    /// before a field is converted.
    /// </summary>
    private readonly Dictionary<string, GameObject> _byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Component fields waiting for BindAll, in the order their components were staged; the path is
    /// kept for error messages.
    /// </summary>
    private readonly List<(Component Component, string ObjectPath, JsonElement Fields)> _bindings = new();

    public SceneDocumentReader(ContentLibrary library, GameRuntime runtime, string path)
    {
        _library = library;
        _runtime = runtime;
        _path = path;
    }

    /// <summary>
    /// The root element is itself the one object of the file. The document stays open until BindAll
    /// has finished, because the staged fields are converted only then.
    /// </summary>
    public GameObject ReadTemplate()
    {
        using var doc = Parse();
        var root = doc.RootElement;
        Expect(root, JsonValueKind.Object, "the file");
        var staged = Stage(root, null, "");
        BindAll();
        return staged;
    }

    public IReadOnlyList<GameObject> ReadScene()
    {
        using var doc = Parse();
        var root = doc.RootElement;
        Expect(root, JsonValueKind.Object, "the file");
        // The presence of "variantOf" decides: such a file is read as a variant, and an "objects"
        // array beside it is not looked at.
        if (root.TryGetProperty("variantOf", out var baseProp))
        {
            return ReadVariant(root, baseProp);
        }

        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw Fail("the file", "a scene needs an \"objects\" array or a \"variantOf\" base scene");
        }

        // All roots are staged before the first field is bound, so a field in the first root may
        // refer to an object in the last. An empty "objects" array gives a scene with no roots.
        var roots = new List<GameObject>();
        foreach (var o in objects.EnumerateArray())
        {
            roots.Add(Stage(o, null, ""));
        }

        BindAll();
        return roots;
    }

    /// <summary>
    /// Builds a scene as a copy of another scene plus changed field values. It uses neither Stage
    /// nor _bindings, since the objects and components already exist when the overrides are read.
    /// </summary>
    private IReadOnlyList<GameObject> ReadVariant(JsonElement root, JsonElement baseProp)
    {
        Expect(baseProp, JsonValueKind.String, "variantOf");
        var basePath = baseProp.GetString()!;
        IReadOnlyList<GameObject> baseRoots;
        // A failure of the base scene is wrapped so that the message names this file too, with the
        // first exception kept inside. One marked WholeChain passes through unchanged.
        try
        {
            baseRoots = _library.GetSceneRoots(_runtime, basePath);
        }
        catch (ContentException ex) when (!ex.WholeChain)
        {
            throw new ContentException($"{_path}: its base scene cannot be used: {ex.Message}", ex);
        }

        // Overrides are written to these clones, not to the roots the library returned.
        var roots = _runtime.World.CloneAsTemplates(baseRoots);
        foreach (var r in roots)
        {
            // Indexing comes before the overrides because both the override's target and a "ref"
            // in its value are looked up in _byPath.
            Index(r, "");
        }

        // Overrides are optional; without them the variant is a plain copy of its base. They apply
        // in file order, so the later of two for the same field wins.
        if (root.TryGetProperty("overrides", out var overrides))
        {
            Expect(overrides, JsonValueKind.Array, "overrides");
            foreach (var o in overrides.EnumerateArray())
            {
                ApplyOverride(o);
            }
        }

        return roots;
    }

    /// <summary>
    /// Sets one field of one component, named by object path, component type and field. All lookups
    /// and the conversion come before the setter, so an override that fails there leaves its field
    /// as it was.
    /// </summary>
    private void ApplyOverride(JsonElement o)
    {
        Expect(o, JsonValueKind.Object, "an override");
        var objectPath = RequiredString(o, "object", "an override");
        var componentName = RequiredString(o, "component", $"override of '{objectPath}'");
        var fieldName = RequiredString(o, "field", $"override of '{objectPath}'");
        if (!o.TryGetProperty("value", out var value))
        {
            throw Fail($"object '{objectPath}', component {componentName}, field '{fieldName}'", "the override has no \"value\"");
        }

        if (!_byPath.TryGetValue(objectPath, out var go))
        {
            throw Fail($"override of '{objectPath}'", "the base scene has no object at that path");
        }

        // Compares the simple name of the component's own class, so the name of a base class finds
        // nothing. Where an object has two components of one type, the first is taken.
        var component = go.Components.FirstOrDefault(c => c.GetType().Name == componentName)
            ?? throw Fail($"object '{objectPath}'", $"it has no {componentName} component");
        var where = $"object '{objectPath}', component {componentName}, field '{fieldName}'";
        var field = ComponentTypeInfo.Of(component.GetType()).Find(fieldName)
            ?? throw Fail(where, "the component has no such field");
        field.Setter(component, Convert(field.FieldType, value, where));
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it. The image check gets the whole
    /// root before an object is staged.
    /// </summary>
    private JsonDocument Parse()
    {
        var document = _library.ReadJson(_path);
        _library.CheckImagesAhead(document.RootElement);
        return document;
    }

    /// <summary>
    /// Creates one object and, by recursion, everything below it; a root has a null parent and an
    /// empty parentPath. Whatever the order in the file, the steps run as template, own properties,
    /// components, children.
    /// </summary>
    private GameObject Stage(JsonElement def, GameObject? parent, string parentPath)
    {
        Expect(def, JsonValueKind.Object, parentPath.Length == 0 ? "an object" : $"a child of '{parentPath}'");
        var name = RequiredString(def, "name", parentPath.Length == 0 ? "an object" : $"a child of '{parentPath}'");
        var path = parentPath.Length == 0 ? name : $"{parentPath}/{name}";
        // Paths are the only way to name an object, so a second one is refused before the object
        // is made. This catches two siblings called "Coin", and also a child with the same name as
        // one already copied in from the template.
        if (_byPath.ContainsKey(path))
        {
            throw Fail($"object '{path}'", "another object has the same path");
        }

        // FromTemplate attaches its copy to the parent itself and indexes only the copy's
        // descendants; the object's own path is recorded just below for both cases.
        var go = def.TryGetProperty("template", out var template)
            ? FromTemplate(template, parent, name, path)
            : parent is null ? _runtime.World.CreateTemplate(name) : _runtime.World.CreateTemplateChild(parent, name);
        _byPath[path] = go;
        // Runs after the template copy, so values given here replace those of the template, and
        // properties left out keep what the copy or the new object has.
        foreach (var prop in def.EnumerateObject())
        {
            var where = $"object '{path}', property '{prop.Name}'";
            switch (prop.Name)
            {
                case "name":
                case "children":
                case "components":
                case "template":
                    break;
                case "tag":
                    Expect(prop.Value, JsonValueKind.String, where);
                    go.Tag = prop.Value.GetString()!;
                    break;
                case "active":
                    go.SetActive(Bool(prop.Value, where));
                    break;
                case "position":
                    go.Transform.LocalPosition = Vector(prop.Value, 3, where);
                    break;
                case "rotation":
                    go.Transform.LocalEulerAngles = Vector(prop.Value, 3, where);
                    break;
                case "scale":
                    go.Transform.LocalScale = Vector(prop.Value, 3, where);
                    break;
                // A misspelt property such as "postion" stops the load instead of being passed
                // over.
                default:
                    throw Fail(where, "unknown property");
            }
        }

        if (def.TryGetProperty("components", out var components))
        {
            Expect(components, JsonValueKind.Array, $"object '{path}', components");
            foreach (var c in components.EnumerateArray())
            {
                AddComponent(go, path, c);
            }
        }

        if (def.TryGetProperty("children", out var children))
        {
            Expect(children, JsonValueKind.Array, $"object '{path}', children");
            foreach (var child in children.EnumerateArray())
            {
                Stage(child, go, path);
            }
        }

        return go;
    }

    // An object made from a template file: a copy of the file's whole tree under this object's name, its own
    // references kept inside the copy; this object's properties, components and children then add to it, and
    // the copy's children can be named by path like any other object of this file.
    private GameObject FromTemplate(JsonElement template, GameObject? parent, string name, string path)
    {
        var where = $"object '{path}', property 'template'";
        var file = template.ValueKind == JsonValueKind.String ? template.GetString()! : throw Fail(where, $"expected a template file, found {Kind(template)}");
        GameObject source;
        // The message of a broken template is put behind this object's place in the file, so the
        // reader sees both ends. An exception marked WholeChain is left as it is.
        try
        {
            source = _library.GetTemplate(_runtime, file);
        }
        catch (ContentException ex) when (!ex.WholeChain)
        {
            throw Fail(where, $"template '{file}' cannot be used: {ex.Message}");
        }

        // One source goes in, so its copy is the first and only root that comes back.
        var go = _runtime.World.CloneAsTemplates([source])[0];
        go.Name = name;
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        // Paths use the name given in this file, not that of the template's root: a template with
        // a child "Icon", used as "Play" under "Menu", gives "Menu/Play/Icon".
        foreach (var child in go.Transform.Children)
        {
            Index(child.GameObject, path);
        }

        return go;
    }

    /// <summary>
    /// Adds one component and sets its enabled state at once, but only queues its fields. The type
    /// must be registered and have a factory; both are checked before the object is touched, so the
    /// error can name the object and the type.
    /// </summary>
    private void AddComponent(GameObject go, string path, JsonElement def)
    {
        var where = $"object '{path}', a component";
        Expect(def, JsonValueKind.Object, where);
        var typeName = RequiredString(def, "type", where);
        if (!_library.Components.TryGet(typeName, out var type))
        {
            throw Fail($"object '{path}', component {typeName}", "unknown component type");
        }

        if (ComponentTypeInfo.Of(type).Factory is null)
        {
            throw Fail($"object '{path}', component {typeName}", "this type cannot be created");
        }

        var component = go.AddComponent(type);
        foreach (var prop in def.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "type":
                    break;
                // The guard lets only a Behaviour have "enabled"; on another component the
                // property falls to the default case and is refused as unknown.
                case "enabled" when component is Behaviour b:
                    b.Enabled = Bool(prop.Value, $"object '{path}', component {typeName}, enabled");
                    break;
                case "fields":
                    Expect(prop.Value, JsonValueKind.Object, $"object '{path}', component {typeName}, fields");
                    // Not converted yet, because a value such as {"ref": "Door"} may name an
                    // object staged later. Clone gives an element that does not depend on the
                    // document's lifetime.
                    _bindings.Add((component, path, prop.Value.Clone()));
                    break;
                default:
                    throw Fail($"object '{path}', component {typeName}, property '{prop.Name}'", "unknown property");
            }
        }
    }

    /// <summary>
    /// Second phase, to be called only after the last Stage. It sets just the fields the file
    /// names, so the others keep the values the component was created with.
    /// </summary>
    private void BindAll()
    {
        foreach (var (component, objectPath, fields) in _bindings)
        {
            var info = ComponentTypeInfo.Of(component.GetType());
            foreach (var prop in fields.EnumerateObject())
            {
                var where = $"object '{objectPath}', component {component.GetType().Name}, field '{prop.Name}'";
                var field = info.Find(prop.Name) ?? throw Fail(where, "the component has no such field");
                field.Setter(component, Convert(field.FieldType, prop.Value, where));
            }
        }
    }

    /// <summary>
    /// Records a cloned object and its descendants. Unlike Stage it accepts equal names, and the
    /// first object keeps the path: with two siblings "Coin", "Coin" means the first, yet a child
    /// "Shine" found only under the second is still reached as "Coin/Shine".
    /// </summary>
    private void Index(GameObject go, string parentPath)
    {
        var path = parentPath.Length == 0 ? go.Name : $"{parentPath}/{go.Name}";
        _byPath.TryAdd(path, go);
        foreach (var child in go.Transform.Children)
        {
            Index(child.GameObject, path);
        }
    }

    // A field's value from content: null for reference types, else the conversion resolved once for its type.
    private object? Convert(Type type, JsonElement v, string where)
    {
        // Null is settled here, so the conversions never meet it. Array elements and data class
        // fields come through here as well, so a null inside an int[] fails just as a null int
        // field does.
        if (v.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? throw Fail(where, $"null is not a {Describe(type)}") : null;
        }

        // Two threads may resolve the same type at once; that is harmless, as both reach an
        // equivalent conversion and the cache keeps one.
        var conversion = Conversions.GetOrAdd(type, ResolveConversion);
        return conversion(this, type, v, where);
    }

    /// <summary>
    /// Always returns a conversion. For an unsupported type it is one that throws when used,
    /// because only then are the reader and the place in the file known for the message.
    /// </summary>
    private static Conversion ResolveConversion(Type type)
    {
        if (ByType.TryGetValue(type, out var exact))
        {
            return exact;
        }

        foreach (var (applies, conversion) in ByFamily)
        {
            if (applies(type))
            {
                return conversion;
            }
        }

        return static (r, t, _, where) => throw r.Fail(where, $"fields of type {t.Name} cannot be set from content");
    }

    // A plain data class (a press handler, an event): its public fields by name, through its generated information.
    private object PlainData(Type type, JsonElement v, string where)
    {
        Expect(v, JsonValueKind.Object, where);
        var data = ContentDataType.Of(type) ?? throw Fail(where, $"fields of type {type.Name} cannot be set from content");
        // Fields the content leaves out keep the values Create gave them.
        var instance = data.Create();
        foreach (var prop in v.EnumerateObject())
        {
            var field = data.Find(prop.Name) ?? throw Fail(where, $"{type.Name} has no field '{prop.Name}'");
            // The field name is added to the place, so a fault deep inside reads like "field
            // 'onPress'.sound". Data classes may nest, since Convert can lead back here.
            field.Setter(instance, Convert(field.FieldType, prop.Value, $"{where}.{prop.Name}"));
        }

        // Asked only after all given fields are set, so the check can judge them together. A null
        // answer means no problem; a text becomes the error.
        if (instance is IContentChecked checkedValue && checkedValue.Check() is { } problem)
        {
            throw Fail(where, problem);
        }

        return instance;
    }

    /// <summary>
    /// The array is made at its final length and filled by index, so [4, 5, 6] sets slots 0 to 2.
    /// An empty JSON array gives an empty array, not null.
    /// </summary>
    private System.Collections.IList ArrayOf(Type type, JsonElement v, string where)
    {
        var collection = Collection(type, where);
        var items = Items(v, where);
        var array = collection.Create(items.Count);
        for (var k = 0; k < items.Count; k++)
        {
            array[k] = Convert(collection.ElementType, items[k], where);
        }

        return array;
    }

    /// <summary>
    /// Items are added, not set by index, so this relies on Create returning an empty list; the
    /// count passed in must not become its length.
    /// </summary>
    private System.Collections.IList ListOf(Type type, JsonElement v, string where)
    {
        var collection = Collection(type, where);
        var items = Items(v, where);
        var list = collection.Create(items.Count);
        foreach (var item in items)
        {
            list.Add(Convert(collection.ElementType, item, where));
        }

        return list;
    }

    // Arrays and lists are built by code generated for the field types of components, so none needs reflection.
    private ContentCollectionType Collection(Type type, string where) =>
        ContentCollectionType.Of(type) ?? throw Fail(where, $"fields of type {type.Name} cannot be set from content");

    /// <summary>
    /// Content names the object, not the component: the same "ref" or "template" forms as
    /// ObjectReference, after which the field's type selects the component on it.
    /// </summary>
    private Component ComponentReference(Type type, JsonElement v, string where)
    {
        var go = ObjectReference(v, where);
        return go.GetComponent(type) ?? throw Fail(where, $"'{v.GetRawText()}' has no {type.Name} component");
    }

    /// <summary>
    /// Takes a whole number as the enum's value, or a text that matches a name in exact case. A
    /// number such as 1.5 does not fit an int and ends in the error, which lists the valid names.
    /// </summary>
    private object Enum(Type type, JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n))
        {
            return System.Enum.ToObject(type, n);
        }

        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse(type, v.GetString(), ignoreCase: false, out var parsed))
        {
            return parsed!;
        }

        throw Fail(where, $"'{v.GetRawText()}' is not a {type.Name} (one of {string.Join(", ", System.Enum.GetNames(type))}, or its number)");
    }

    /// <summary>
    /// A "ref" is a full path from a root, not relative to the object holding the field, and it
    /// wins if "template" is given too. A template is returned as the library gives it, without the
    /// clone that FromTemplate makes, so the field points at the template itself.
    /// </summary>
    private GameObject ObjectReference(JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var r) && r.ValueKind == JsonValueKind.String)
        {
            var path = r.GetString()!;
            return _byPath.TryGetValue(path, out var target) ? target : throw Fail(where, $"no object '{path}' in this file");
        }

        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("template", out var t) && t.ValueKind == JsonValueKind.String)
        {
            var path = t.GetString()!;
            try
            {
                return _library.GetTemplate(_runtime, path);
            }
            catch (ContentException ex) when (!ex.WholeChain)
            {
                throw Fail(where, $"template '{path}' cannot be used: {ex.Message}");
            }
        }

        throw Fail(where, "expected {\"ref\": \"object path\"} or {\"template\": \"file\"}");
    }

    /// <summary>
    /// A text is the short form and leaves all settings to the library. The object form needs
    /// "path"; pixelsPerUnit falls back to 100, while a missing pivot or rect is passed on as null.
    /// </summary>
    private Sprite SpriteValue(JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            return _library.GetSprite(RequiredPath(v, where));
        }

        Expect(v, JsonValueKind.Object, where);
        var path = RequiredString(v, "path", where);
        // The cast cannot meet null: Convert refuses a JSON null for float, as it does for Vector2
        // on the next line.
        var ppu = v.TryGetProperty("pixelsPerUnit", out var p) ? (float)Convert(typeof(float), p, where)! : 100f;
        Vector2? pivot = v.TryGetProperty("pivot", out var pv) ? (Vector2)Convert(typeof(Vector2), pv, where)! : null;
        RectF? rect = null;
        if (v.TryGetProperty("rect", out var rv))
        {
            var f = Floats(rv, 4, where);
            rect = new RectF(f[0], f[1], f[2], f[3]);
        }

        return _library.GetSprite(path, ppu, pivot, rect);
    }

    /// <summary>
    /// Runs a library lookup and puts the object and field in front of its error message, since the
    /// library does not know which field asked. Exceptions marked WholeChain pass through.
    /// </summary>
    private T Asset<T>(Func<T> load, string where)
    {
        try
        {
            return load();
        }
        catch (ContentException ex) when (!ex.WholeChain)
        {
            throw Fail(where, ex.Message);
        }
    }

    private string RequiredPath(JsonElement v, string where) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail(where, $"expected a content path, found {Kind(v)}");

    private Color ColorValue(JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var hex))
            {
                // Six digits get full alpha: #FF8000 parses to 0x00FF8000, shifts to 0xFF800000
                // and becomes 0xFF8000FF, which splits into 255, 128, 0, 255. Eight digits already
                // have this layout.
                var rgba = s.Length == 7 ? (hex << 8) | 0xFF : hex;
                return Color.FromBytes((int)(rgba >> 24), (int)((rgba >> 16) & 0xFF), (int)((rgba >> 8) & 0xFF), (int)(rgba & 0xFF));
            }

            throw Fail(where, $"'{s}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }

        var items = Items(v, where);
        // Counted before Floats is called, so a wrong length gets the message about colours; with
        // three values alpha becomes 1.
        if (items.Count is not (3 or 4))
        {
            throw Fail(where, "a colour is [r, g, b] or [r, g, b, a] with values from 0 to 1");
        }

        var f = Floats(v, items.Count, where);
        return new Color(f[0], f[1], f[2], items.Count == 4 ? f[3] : 1f);
    }

    private AnimationCurve Curve(JsonElement v, string where)
    {
        // Accepts {"keys": [...]} or the bare array. An object without "keys" is passed on whole
        // and refused by Items as not being an array.
        var keys = v.ValueKind == JsonValueKind.Object && v.TryGetProperty("keys", out var k) ? k : v;
        var list = new List<Keyframe>();
        foreach (var key in Items(keys, where))
        {
            // A length other than 2 or 4 is turned into -1, which Floats always refuses: [0, 1, 2]
            // fails with "expected an array of 2 or 4 numbers". A key that is no array gives null
            // and gets the message below.
            var f = key.ValueKind == JsonValueKind.Array ? Floats(key, key.GetArrayLength() is 2 or 4 ? key.GetArrayLength() : -1, where) : null;
            list.Add(f is null
                ? throw Fail(where, "a key is [time, value] or [time, value, inTangent, outTangent]")
                : f.Length == 2 ? new Keyframe(f[0], f[1]) : new Keyframe(f[0], f[1], f[2], f[3]));
        }

        return new AnimationCurve(list.ToArray());
    }

    /// <summary>
    /// TryGetInt32 also refuses fractions and values beyond the int range, so 3.5 and 3000000000
    /// both fail here.
    /// </summary>
    private static object WholeNumber(SceneDocumentReader r, JsonElement v, string where) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw r.Fail(where, $"expected a whole number, found {Kind(v)}");

    /// <summary>
    /// The read function boxes the number as the exact field type. That matters because a boxed
    /// double cannot be unboxed as a float, which SpriteValue does with the result.
    /// </summary>
    private static object Number(SceneDocumentReader r, JsonElement v, string where, Func<JsonElement, object> read) =>
        v.ValueKind == JsonValueKind.Number ? read(v) : throw r.Fail(where, $"expected a number, found {Kind(v)}");

    /// <summary>
    /// Copied to a list so that callers know the count before they create a collection and can
    /// index the items.
    /// </summary>
    private List<JsonElement> Items(JsonElement v, string where)
    {
        Expect(v, JsonValueKind.Array, where);
        return v.EnumerateArray().ToList();
    }

    /// <summary>
    /// Reads the first three numbers, so n must be 3 or more; Floats has then made sure they exist.
    /// </summary>
    private Vector3 Vector(JsonElement v, int n, string where)
    {
        var f = Floats(v, n, where);
        return new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>
    /// The array must hold exactly n numbers, which lets callers index the result without checking.
    /// A negative n never succeeds; Curve uses it to get the "2 or 4" wording.
    /// </summary>
    private float[] Floats(JsonElement v, int n, string where)
    {
        if (v.ValueKind != JsonValueKind.Array || (n >= 0 && v.GetArrayLength() != n) || n < 0)
        {
            throw Fail(where, $"expected an array of {(n < 0 ? "2 or 4" : n)} numbers, found {v.GetRawText()}");
        }

        var result = new float[n];
        var k = 0;
        foreach (var item in v.EnumerateArray())
        {
            result[k++] = item.ValueKind == JsonValueKind.Number ? item.GetSingle() : throw Fail(where, $"expected numbers, found {item.GetRawText()}");
        }

        return result;
    }

    private bool Bool(JsonElement v, string where) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(where, $"expected true or false, found {Kind(v)}"),
    };

    /// <summary>
    /// A property that is missing, of another kind or empty gives the same error. The element must
    /// already be known to be an object, because TryGetProperty throws its own exception on other
    /// kinds.
    /// </summary>
    private string RequiredString(JsonElement o, string name, string where) =>
        o.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String && p.GetString() is { Length: > 0 } s
            ? s
            : throw Fail(where, $"\"{name}\" must be a non-empty text");

    /// <summary>
    /// Called before an element is enumerated or searched, since JsonElement throws
    /// InvalidOperationException on the wrong kind, which would name neither file nor object.
    /// </summary>
    private void Expect(JsonElement v, JsonValueKind kind, string where)
    {
        if (v.ValueKind != kind)
        {
            throw Fail(where, $"expected {(kind == JsonValueKind.Array ? "an array" : kind == JsonValueKind.Object ? "an object" : kind.ToString().ToLowerInvariant())}, found {Kind(v)}");
        }
    }

    private static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };

    private static string Describe(Type t) => t.IsEnum ? t.Name : t.Name.ToLowerInvariant();

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and ?: expressions. The message runs from file to place to problem.
    /// </summary>
    private ContentException Fail(string where, string problem) => new($"{_path}: {where}: {problem}");
}

/*
 * Runs the generator over a small source text, loads the compiled assembly and checks what the
 * generated code tells the runtime about its components: fields, factories, handlers, per-frame
 * hooks and registration. Loaded holds the assembly for the tests that use it, and Info turns a
 * sample type's name into its ComponentTypeInfo. Types in the sample are unknown when the tests
 * compile, so they are reached by name and by reflection. One test reads the generated source
 * itself, to see how members are accessed.
 */
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Generators.Tests;

/// <summary>What the generated code gives the runtime for a small set of components, loaded and used as the runtime uses it.</summary>
public sealed class GeneratedComponentTests
{
    /// <summary>
    /// Each member is a case of its own. Of Speaker's ten state members six are open to content:
    /// Presses is marked out, Fixed is readonly, Shared is static and Auto is a property. The
    /// amounts added to Presses differ by method, so the total tells which one ran.
    /// </summary>
    private const string Sample = """
        using System.Collections.Generic;
        using SoundButton.Platform.Objects;
        using SoundButton.Platform.Rendering;

        namespace Sample;

        public class Speaker : Behaviour
        {
            public int Volume = 3;
            [SerializeField("pitch")] private float _pitch = 1;
            [SerializeField] protected string Label = "";
            [NonSerializedState] public int Presses;
            public readonly int Fixed = 9;
            public static int Shared;
            public int Auto { get; set; }
            public GameObject? Target;
            public List<Sprite>? Frames;
            public Hint[]? Hints;

            public float Pitch => _pitch;

            public void Ping() => Presses++;

            private void Quiet() => Presses += 10;

            public void WithArgument(int n) => Presses += n;

            public int Answer() => 42;

            protected override void Update() => Presses += 100;
        }

        public sealed class LoudSpeaker : Speaker
        {
            public bool Loud;
        }

        public sealed class Hint
        {
            public string Text = "";
            public GameObject? Owner;
        }

        internal sealed class Hidden : Component
        {
            public int Value;
        }

        public abstract class Base : Behaviour
        {
        }

        public sealed class NoDefault : Component
        {
            public NoDefault(int value) => _ = value;
        }

        public sealed class Private : Component
        {
            private Private()
            {
            }
        }
        """;

    /// <summary>
    /// The sample is generated and compiled once, on first use, and the one assembly is shared, so
    /// its types are the same from test to test.
    /// </summary>
    private static readonly Lazy<System.Reflection.Assembly> Loaded = new(() => GeneratorRun.Of(Sample).Load());

    private static ComponentTypeInfo Info(string name) => ComponentTypeInfo.Of(Loaded.Value.GetType("Sample." + name, throwOnError: true)!);

    [Fact]
    public void Design_time_fields_follow_the_content_rules_and_names()
    {
        Assert.Equal(
            ["Volume", "pitch", "Label", "Target", "Frames", "Hints"],
            Info("Speaker").Fields.Select(f => f.ContentName));

        // A subclass's own fields come first, then the base's.
        Assert.Equal(
            ["Loud", "Volume", "pitch", "Label", "Target", "Frames", "Hints"],
            Info("LoudSpeaker").Fields.Select(f => f.ContentName));
    }

    [Fact]
    public void Setters_and_getters_reach_private_and_inherited_fields()
    {
        var info = Info("LoudSpeaker");
        var speaker = info.Factory!();
        info.Find("pitch")!.Setter(speaker, 2.5f);
        info.Find("Label")!.Setter(speaker, "hi");
        info.Find("Loud")!.Setter(speaker, true);
        Assert.Equal(2.5f, info.Find("pitch")!.Getter(speaker));
        Assert.Equal("hi", info.Find("Label")!.Getter(speaker));
        Assert.Equal(true, info.Find("Loud")!.Getter(speaker));
        Assert.Equal(typeof(float), info.Find("pitch")!.FieldType);
        // Find goes by content name: the attribute renames _pitch to 'pitch', and the field's own
        // name finds nothing.
        Assert.Null(info.Find("_pitch"));
    }

    /// <summary>
    /// Accessibility does not matter here: the internal Hidden and the private constructor of
    /// Private both get a factory. Base is abstract and NoDefault's only constructor takes an
    /// argument, so they get none.
    /// </summary>
    [Theory]
    [InlineData("Speaker", true)]
    [InlineData("LoudSpeaker", true)]
    [InlineData("Hidden", true)]
    [InlineData("Base", false)]
    [InlineData("NoDefault", false)]
    [InlineData("Private", true)]
    public void Factories_exist_for_concrete_types_with_a_parameterless_constructor(string type, bool creatable)
    {
        var factory = Info(type).Factory;
        Assert.Equal(creatable, factory is not null);
        if (factory is not null)
        {
            Assert.Equal(type, factory().GetType().Name);
        }
    }

    /// <summary>
    /// A count of -1 means that no handler is expected. Quiet is private and Update protected, both
    /// declared on the base of LoudSpeaker, yet they are found; WithArgument and Answer are left
    /// out for their parameter and their result.
    /// </summary>
    [Theory]
    [InlineData("Ping", 1)]
    [InlineData("Quiet", 10)]
    [InlineData("Update", 100)]
    [InlineData("WithArgument", -1)]
    [InlineData("Answer", -1)]
    [InlineData("Nope", -1)]
    public void Handlers_are_the_methods_without_arguments_and_result_of_the_type_and_its_bases(string name, int presses)
    {
        var info = Info("LoudSpeaker");
        var speaker = (Behaviour)info.Factory!();
        var handler = info.FindHandler(name);
        Assert.Equal(presses >= 0, handler is not null);
        if (handler is not null)
        {
            handler(speaker);
            Assert.Equal(presses, (int)speaker.GetType().GetField("Presses")!.GetValue(speaker)!);
        }
    }

    [Fact]
    public void Per_frame_hooks_are_known_through_subclasses()
    {
        Assert.True(Info("Speaker").OverridesUpdate);
        Assert.True(Info("LoudSpeaker").OverridesUpdate);
        Assert.False(Info("Base").OverridesUpdate);
        Assert.False(Info("LoudSpeaker").OverridesFixedUpdate);
    }

    [Fact]
    public void Content_can_build_the_collections_and_data_classes_the_fields_use()
    {
        _ = Info("Speaker");
        var hints = ContentCollectionType.Of(Loaded.Value.GetType("Sample.Hint[]")!)!;
        Assert.True(hints.IsArray);
        Assert.Equal(3, hints.Create(3).Count);
        var frames = ContentCollectionType.Of(typeof(List<SoundButton.Platform.Rendering.Sprite>))!;
        Assert.False(frames.IsArray);
        // An array is created with its full length, 3 above, while a list asked for 4 starts
        // empty.
        Assert.Empty(frames.Create(4));

        var hint = ContentDataType.Of(hints.ElementType)!;
        var value = hint.Create();
        hint.Find("Text")!.Setter(value, "press");
        Assert.Equal("press", hint.Find("Text")!.Getter(value));
    }

    [Fact]
    public void Only_public_concrete_types_with_a_public_constructor_are_registered_for_content()
    {
        var registry = new SoundButton.Platform.Objects.ComponentRegistry();
        Loaded.Value.GetTypes().Single(t => t.Name == "GeneratedComponents").GetMethod("RegisterAll")!.Invoke(null, [registry]);
        // Stricter than having a factory: Hidden is internal and Private has no public
        // constructor, so both drop out here. Sorting makes the order of registration irrelevant.
        Assert.Equal(["LoudSpeaker", "Speaker"], registry.Names.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_type_without_generated_information_is_named_in_the_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ComponentTypeInfo.Of(typeof(NotGenerated)));
        Assert.Contains(nameof(NotGenerated), error.Message, StringComparison.Ordinal);
        Assert.Contains("generator", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Private_fields_and_methods_are_reached_through_accessors_public_ones_directly()
    {
        var generated = GeneratorRun.Of(Sample).Generated;
        Assert.Contains("UnsafeAccessorKind.Field, Name = \"_pitch\"", generated, StringComparison.Ordinal);
        Assert.Contains("UnsafeAccessorKind.Method, Name = \"Quiet\"", generated, StringComparison.Ordinal);
        // A public field is assigned directly; the GameObject reference below goes through map
        // instead of being copied as it is.
        Assert.Contains("d.Volume = s.Volume;", generated, StringComparison.Ordinal);
        Assert.Contains("d.Target = map.Map(s.Target);", generated, StringComparison.Ordinal);
        // Only the stretch from the first Fields0() to Copy0 is searched, since the name is barred
        // from the field list, not from the rest of the generated text.
        Assert.DoesNotContain("Presses", generated.Split("Fields0()")[1].Split("Copy0")[0], StringComparison.Ordinal);
    }

    private sealed class NotGenerated : Component
    {
    }
}

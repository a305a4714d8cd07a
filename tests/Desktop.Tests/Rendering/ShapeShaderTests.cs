/*
 * Compares the text of the embedded shaders with the C# types that feed them, without compiling a
 * shader or opening a window. One test matches the vertex inputs to the instance struct's layout,
 * the other matches the code names in the fragment shader to the defines built from the enums.
 */
using System.Text.RegularExpressions;
using Korvane.Desktop.Rendering;
using Korvane.Engine.Rendering;

namespace Korvane.Desktop.Tests.Rendering;

public partial class ShapeShaderTests
{
    private static string Embedded(string file)
    {
        using var stream = typeof(ShapeShader).Assembly.GetManifestResourceStream("Korvane.Desktop.Rendering.Shaders." + file);
        Assert.NotNull(stream);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void The_vertex_shader_takes_one_vec4_per_16_bytes_of_the_instance_struct_from_the_first_instance_location()
    {
        // Inputs below the first instance location are left out, and sorting makes the order of
        // declaration in the shader irrelevant.
        var locations = InstanceInput().Matches(Embedded("Shape.vert")).Select(m => int.Parse(m.Groups[1].Value))
            .Where(l => l >= InstancedMesh.FirstInstanceAttribute).Order().ToArray();

        var expected = Enumerable.Range((int)InstancedMesh.FirstInstanceAttribute, ShapeInstance.AttributeCount).ToArray();
        Assert.Equal(expected, locations);
        // A vec4 is four 4-byte floats, so a struct with 5 attributes, for example, would have to
        // be 80 bytes.
        Assert.Equal(ShapeInstance.Size, 16 * ShapeInstance.AttributeCount);
    }

    [Fact]
    public void Every_surface_and_pattern_code_the_fragment_shader_names_is_defined_from_the_enums()
    {
        var defines = ShapeShader.Defines();
        var used = CodeName().Matches(Embedded("Shape.frag")).Select(m => m.Value).ToHashSet();

        // The space after the name ends it, so a define for a longer name that merely starts the
        // same way does not count.
        Assert.All(used, name => Assert.Contains("#define " + name + " ", defines));
        Assert.Contains($"#define SURFACE_GLASS {(int)ShapeSurface.Glass}\n", defines);
        Assert.Contains($"#define PATTERN_TILES {(int)ShapePattern.Tiles}\n", defines);
        // No bare numbers compared with the codes are left in the shader.
        Assert.DoesNotMatch(@"(surface|kind) [!=]= \d", Embedded("Shape.frag"));
    }

    [GeneratedRegex(@"layout\(location = (\d+)\) in vec4")]
    private static partial Regex InstanceInput();

    [GeneratedRegex(@"\b(SURFACE|PATTERN)_[A-Z]+\b")]
    private static partial Regex CodeName();
}

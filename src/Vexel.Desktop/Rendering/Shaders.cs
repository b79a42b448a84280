/*
 * Holds GLSL sources in which either vertex shader passes a flat fragColor to the shared fragment
 * shader, so its name and type must agree across them.
 */
namespace Vexel.Desktop.Rendering;

/// <summary>
/// The scene's shaders: one for instanced draws (vertex colours, instanced transforms, tints and
/// overrides), and one for vertices the CPU already placed and coloured.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// VertexStream.Shade does the same colour sum on the CPU, so change both together. Override
    /// alpha 0 keeps the tinted colour; at 1 a white vertex takes the override at full strength, a
    /// black one at 0.6.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        in vec4 instanceTint;
        in vec4 instanceOverride;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main()
        {
            vec4 own = vertexColor * instanceTint;
            // The override keeps a little of the face shading so flashed models still read as solid.
            float shade = 0.6 + 0.4 * max(max(vertexColor.r, vertexColor.g), vertexColor.b);
            fragColor = vec4(mix(own.rgb, instanceOverride.rgb * shade, instanceOverride.a), own.a);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Tint and override are already in vertexColor, so applying them here would count them twice.
    /// </summary>
    public const string PlacedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Flat input takes one vertex's colour for the whole triangle, with no blending across it.
    /// </summary>
    public const string Fragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}

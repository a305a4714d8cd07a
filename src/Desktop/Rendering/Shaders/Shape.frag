#version 330
// SURFACE_* and PATTERN_* are #defines that ShapeShader makes from the ShapeSurface and ShapePattern enums.
// ShapeShader also builds three narrower forms of this shader: with VARIANT_PLAIN, only lit and unlit surfaces, plain
// or tiled; with VARIANT_GLOW, only glows without a pattern (the surface and pattern are constants, so the compiler
// drops every other branch); with VARIANT_SHADOWS, only blob shadows. The software renderer runs every branch for
// every pixel, so the floor drawn with the whole shader would pay for the glass, the glows and every pattern, and the
// glow pools on the sand for the glass and every pattern.
in vec3 fragNormal;
in vec3 fragWorld;
in vec3 fragLocal;
flat in vec4 fragColor;
flat in vec4 fragPattern;
flat in vec4 fragParams;
flat in vec4 fragParams2;
uniform vec3 eye;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
out vec4 finalColor;

// 0 outside, 1 inside, smoothed over about a pixel: d is a distance in cell units, w a pixel in those units.
float inside(float d, float w) { return smoothstep(-w, w, d); }

// Positive in even cells, negative in odd ones, crossing zero at every whole number with a slope of one.
float wave(float c) { return abs(fract((c + 1.5) * 0.5) * 2.0 - 1.0) - 0.5; }

// Solid in the middle of the unit quad, soft over the outer half: blob shadows and discs.
float blob()
{
    float t = clamp((1.0 - 2.0 * length(fragLocal.xz)) / 0.55, 0.0, 1.0);
    return t * t * (3.0 - 2.0 * t);
}

// Floors cover most of the picture: the cheapest form, a linear ramp a pixel wide at each edge.
float tiles(vec2 scale)
{
    vec2 cell = (fragLocal.xz + 0.5) * scale;
    vec2 t = clamp((abs(fract(cell * 0.5 + 0.75) * 2.0 - 1.0) - 0.5) / fwidth(cell) + 0.5, 0.0, 1.0);
    return t.x * t.y + (1.0 - t.x) * (1.0 - t.y);
}

#ifndef VARIANT_PLAIN
float checker(vec2 cell, float w)
{
    float x = inside(wave(cell.x), w);
    float y = inside(wave(cell.y), w);
    return x * y + (1.0 - x) * (1.0 - y);
}

float patternMask(int kind, vec2 scale)
{
    vec3 q = fragLocal;
    if (kind == PATTERN_TILES)
    {
        return tiles(scale);
    }
    float around = atan(q.x, q.z) / 6.2831853 + 0.5;
    // The wrap from 1 back to 0 would read as a huge step: take the smaller of the two ways round.
    float aroundStep = min(fwidth(around), fwidth(fract(around + 0.5)));
    float up = q.y + 0.5;
    float upStep = fwidth(up);
    if (kind == PATTERN_STRIPES)
    {
        float n = 4.0 * scale.y;
        return inside(0.25 - abs(fract(up * n) - 0.5), upStep * n);
    }
    if (kind == PATTERN_DOTS)
    {
        vec2 n = vec2(8.0 * scale.x, 5.0 * scale.y);
        vec2 g = fract(vec2(around, up) * n) - 0.5;
        return inside(0.26 - length(g), max(aroundStep * n.x, upStep * n.y));
    }
    if (kind == PATTERN_CHECKER)
    {
        vec2 n = vec2(8.0 * scale.x, 4.0 * scale.y);
        return checker(vec2(around, up) * n, max(aroundStep * n.x, upStep * n.y));
    }
    if (kind == PATTERN_ZIGZAG)
    {
        float n = 4.0 * scale.y;
        float teeth = 10.0 * scale.x;
        float y = up * n + abs(fract(around * teeth) - 0.5) * 0.9;
        return inside(0.22 - abs(fract(y) - 0.5), max(upStep * n, aroundStep * teeth));
    }
    if (kind == PATTERN_BELT)
    {
        return inside(0.09 - abs(up - 0.45), upStep);
    }
    if (kind == PATTERN_SPLIT)
    {
        return inside(q.x, fwidth(q.x));
    }
    if (kind == PATTERN_DIAMONDS)
    {
        vec2 n = vec2(8.0 * scale.x, 5.0 * scale.y);
        vec2 g = abs(fract(vec2(around, up) * n) - 0.5);
        return inside(0.3 - g.x - g.y, max(aroundStep * n.x, upStep * n.y));
    }
    return 0.0;
}
#endif

void main()
{
#ifdef VARIANT_SHADOWS
    finalColor = vec4(0.0, 0.0, 0.0, blob() * fragColor.a);
#else
#ifdef VARIANT_GLOW
    const int surface = SURFACE_GLOW;
    const int kind = PATTERN_NONE;
#else
    int surface = int(fragParams.x + 0.5);
    int kind = int(fragParams.y + 0.5);
#endif
    vec3 n = normalize(fragNormal);
    vec3 base = fragColor.rgb;
#ifdef VARIANT_PLAIN
    if (kind == PATTERN_TILES)
    {
        base = mix(base, fragPattern.rgb, tiles(fragParams2.xy));
    }
#else
    if (kind != PATTERN_NONE && surface != SURFACE_GLASS)
    {
        base = mix(base, fragPattern.rgb, patternMask(kind, fragParams2.xy));
    }
#endif
    float alpha = fragColor.a;
    vec3 rgb;
    if (surface == SURFACE_LIT)
    {
        // A little wrapped, so the side turned from the sun does not go flat.
        float diffuse = max((dot(n, -lightDirection) + 0.25) / 1.25, 0.0);
        vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
        rgb = base * (ambient + lightColor * diffuse);
    }
#ifndef VARIANT_PLAIN
    else if (surface == SURFACE_GLASS)
    {
        vec3 toEye = normalize(eye - fragWorld);
        float rim = pow(1.0 - abs(dot(n, toEye)), 2.2);
        rgb = base * (0.85 + 0.5 * rim) + vec3(0.35 * rim);
        alpha = clamp(alpha * (0.85 + 1.5 * rim), 0.0, 0.92);
        // The ripple: a bright ring spreading from where the shield was struck, fading as it goes.
        float strength = fragPattern.w;
        if (strength > 0.0)
        {
            float away = length(fragWorld - fragPattern.xyz);
            float ring = exp(-pow((away - fragParams2.z) / 0.14, 2.0)) + 0.6 * exp(-away * away / 0.08);
            rgb += vec3(0.9) * ring * strength;
            alpha = clamp(alpha + 0.5 * ring * strength, 0.0, 0.95);
        }
    }
    else if (surface == SURFACE_GLOW)
    {
        vec3 toEye = normalize(eye - fragWorld);
        alpha *= mix(1.0, abs(dot(n, toEye)), 0.7);
        rgb = base;
    }
#endif
    else
    {
        rgb = base;
    }
#ifndef VARIANT_PLAIN
    if (fragParams2.w > 0.5)
    {
        alpha *= blob();
    }
#endif
    rgb = mix(rgb, vec3(1.0), fragParams.z);
    // Glows add part of their light and cover part of what lies behind, so on bright sand they still tint
    // rather than burn to white.
    finalColor = vec4(rgb * alpha, surface == SURFACE_GLOW ? 0.6 * alpha : alpha);
#endif
}

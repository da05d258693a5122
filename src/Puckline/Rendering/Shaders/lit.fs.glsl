#version 330

// Ambient light from a sky above and a floor below, one directional sun (Lambert diffuse and a
// Blinn-Phong highlight), a sky reflection on polished surfaces, and distance fog. Lighting is
// done on linear colours and the result turned back to sRGB.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec3 lightDirection;   // unit vector toward the sun
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 skyColor;
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;         // fog starts at x and is complete at y, in world units from the eye
uniform vec2 tiling;
uniform float glossiness;      // 0 matte .. 1 polished
uniform float unlit;           // 1 draws the texture times the colour as it is (shadows)

out vec4 finalColor;

vec3 toLinear(vec3 c) { return pow(c, vec3(2.2)); }
vec3 toSrgb(vec3 c) { return pow(c, vec3(1.0 / 2.2)); }

void main()
{
    vec4 texel = texture(texture0, fragTexCoord * tiling);
    vec4 base = texel * colDiffuse;
    if (unlit > 0.5)
    {
        finalColor = base;
        return;
    }

    vec3 albedo = toLinear(base.rgb);
    vec3 n = normalize(fragNormal);
    vec3 l = normalize(lightDirection);
    vec3 v = normalize(viewPosition - fragPosition);
    float diffuse = max(dot(n, l), 0.0);

    vec3 h = normalize(l + v);
    float shininess = mix(6.0, 220.0, glossiness * glossiness);
    float highlight = pow(max(dot(n, h), 0.0), shininess) * (shininess + 8.0) / 50.0;
    vec3 specular = toLinear(lightColor) * highlight * glossiness * 0.35 * step(0.0, dot(n, l));

    float skyward = n.y * 0.5 + 0.5;
    vec3 ambient = toLinear(ambientColor) * mix(0.55, 1.15, skyward);

    vec3 r = reflect(-v, n);
    float fresnel = pow(1.0 - max(dot(n, v), 0.0), 5.0);
    vec3 reflection = toLinear(skyColor) * mix(0.4, 1.2, clamp(r.y, 0.0, 1.0)) * glossiness * (0.04 + 0.5 * fresnel);

    vec3 color = albedo * (ambient + toLinear(lightColor) * diffuse) + specular + reflection;
    float distance = length(viewPosition - fragPosition);
    float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    color = mix(color, toLinear(fogColor), fog * fog);
    finalColor = vec4(toSrgb(color), base.a);
}

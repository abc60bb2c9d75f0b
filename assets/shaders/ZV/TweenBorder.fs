#version 330
// The outline of a decorating piece. The texture's alpha is a ramp that is 1 at the piece's edge and falls to 0
// twelve pixels out; the line is the part of the ramp above the threshold, so a lower "_Thershold" draws a wider
// line (the floating piece's outline pulses by moving it between 0.1 and 0.5).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _OutlineColor;
uniform float _Thershold;
out vec4 finalColor;
void main()
{
    float ramp = texture(texture0, fragTexCoord).a;
    float a = smoothstep(_Thershold - 0.06, _Thershold + 0.02, ramp);
    if (ramp <= 0.0) a = 0.0;
    finalColor = vec4(_OutlineColor.rgb, _OutlineColor.a * a * fragColor.a);
}

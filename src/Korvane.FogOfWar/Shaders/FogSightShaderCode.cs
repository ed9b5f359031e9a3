namespace FOW;

/// <summary>
/// GLSL shared by every fog shader: how visible a point of the fog plane is, from the revealers'
/// circles and sight edges in "_ActiveCircleIndices", "_CircleBuffer" and "_ConeBuffer".
/// </summary>
internal static class FogSightShaderCode
{
    // A circle is 11 words: origin (2), start, count, height, unobscured radius, radius, fade,
    // vision height, height fade, opacity. A sight edge is 3 words: angle, length, cut short.
    public const string Functions = """
        uniform sampler2D _ActiveCircleIndices;
        uniform sampler2D _CircleBuffer;
        uniform sampler2D _ConeBuffer;
        uniform int _NumCircles;
        uniform float _extraRadius;
        uniform float _unboscuredFadeOutDistance;
        uniform float _edgeSoftenDistance;
        uniform float _fadeOutDegrees;
        uniform float _maxDistance;
        uniform int _fadeType;
        uniform float _fadePower;
        uniform int BLEND_MAX;
        uniform int BLEED;
        uniform vec4 _worldBounds;
        uniform float _worldBoundsInfluence;
        uniform float _worldBoundsSoftenDistance;
        #ifdef KV_SMOOTH_WEDGES
        // The world size of one texel of the texture being drawn, set by its main.
        float kvTexelWorld = 0.0;
        #endif

        float fogFade(float t)
        {
            t = clamp(t, 0.0, 1.0);
            // Linear; Smooth eases out (the fog closes in quickly, then settles); Smoother is the
            // quintic S-curve; Smoothstep the cubic one; Exponential a power curve.
            if (_fadeType == 0) return t;
            if (_fadeType == 1) return sin(t * 1.5707964);
            if (_fadeType == 2) return t * t * t * (t * (t * 6.0 - 15.0) + 10.0);
            if (_fadeType == 3) return t * t * (3.0 - 2.0 * t);
            return pow(t, max(_fadePower, 0.0001));
        }

        float coneAngle(int i) { return kvBufferFloat(_ConeBuffer, i * 3); }
        float coneLength(int i) { return kvBufferFloat(_ConeBuffer, i * 3 + 1); }
        int coneCut(int i) { return kvBufferInt(_ConeBuffer, i * 3 + 2); }
        float cross2(vec2 a, vec2 b) { return a.x * b.y - a.y * b.x; }
        vec2 dirOf(float degreesAngle) { float r = radians(degreesAngle); return vec2(cos(r), sin(r)); }

        #ifdef KV_SMOOTH_WEDGES
        // The sides of an obstacle's shadow run out from the eye: read at texel centres they would step
        // from texel to texel. Near such a side (a chord of a nearby wedge that runs along the line of
        // sight) a texel takes the share of it that lies in sight, from its distance to the side: the
        // side becomes a ramp a few texels wide, which the texture's filtering draws as a straight soft edge.
        // How far p lies from the chord between view points k and k + 1 when that chord is a side of a
        // shadow (it runs along the line of sight); far away otherwise. An obstacle's face, across the
        // line of sight, has the soft fade behind it instead.
        float sideDistance(int start, int k, vec2 p)
        {
            if (coneCut(start + k) == 0 && coneCut(start + k + 1) == 0) return 1e9;
            vec2 q1 = dirOf(coneAngle(start + k)) * coneLength(start + k);
            vec2 q2 = dirOf(coneAngle(start + k + 1)) * coneLength(start + k + 1);
            vec2 e = q2 - q1;
            float len = length(e);
            if (len < 1e-5 || abs(cross2(normalize(q1 + q2), e / len)) > 0.7071) return 1e9;
            // A side whose far end is a ray that met nothing stops at the view radius in the buffer, but
            // the shadow it bounds runs on through the fade beyond: so does the side.
            bool open1 = coneCut(start + k) == 0 && coneLength(start + k) > coneLength(start + k + 1);
            bool open2 = coneCut(start + k + 1) == 0 && coneLength(start + k + 1) > coneLength(start + k);
            float t = dot(p - q1, e) / (len * len);
            t = clamp(t, open1 ? -1e9 : 0.0, open2 ? 1e9 : 1.0);
            return length(p - q1 - e * t);
        }

        // "open" is how much the point would be in sight with no obstacle: less than 1 in the fade past
        // the view radius, where the ramp runs from there down to the shadow, not from full sight.
        float smoothSides(int start, int n, int lo, float ang, float dist, float sight, float open)
        {
            vec2 p = dirOf(ang) * dist;
            float nearest = 1e9;
            // Round obstacles put many view points close together about their tangents, so a side within
            // reach of the ramp can lie several view points away: look through every chord whose angles
            // come within the ramp's width of this point, the two next to it always.
            float reach = degrees(asin(min(1.0, 2.0 * kvTexelWorld / max(dist, 1e-4))));
            for (int k = lo; k >= max(lo - 24, 0); k--)
            {
                if (k < lo - 1 && coneAngle(start + k + 1) < ang - reach) break;
                nearest = min(nearest, sideDistance(start, k, p));
            }
            for (int k = lo + 1; k <= min(lo + 24, n - 2); k++)
            {
                if (k > lo + 2 && coneAngle(start + k) > ang + reach) break;
                nearest = min(nearest, sideDistance(start, k, p));
            }
            // A ramp three texels wide, half each side: explored ground keeps only the brighter half of it
            // (the fog there stops at the explored level), which must still span more than a texel.
            float share = clamp(0.5 + nearest / max(3.0 * kvTexelWorld, 1e-5), 0.0, 1.0);
            return sight >= open - 1e-4 ? min(sight, open * share) : max(sight, open * (1.0 - share));
        }
        #endif

        // How much a point at angle "ang" (degrees) and distance "dist" from circle b's eye lies in the
        // wedge of sight between the two edges around that angle (0 outside the circle's view).
        float wedgeSight(int b, int start, int n, float ang, float dist, float radius, float fade)
        {
            float a0 = coneAngle(start);
            float aLast = coneAngle(start + n - 1);
            ang -= 360.0 * floor((ang - a0) / 360.0);
            if (ang > aLast) return 0.0;
            int lo = 0;
            int hi = n - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) / 2;
                if (coneAngle(start + mid) <= ang) lo = mid; else hi = mid;
            }
            float a1 = coneAngle(start + lo);
            float a2 = coneAngle(start + hi);
            float l1 = coneLength(start + lo);
            float l2 = coneLength(start + hi);
            bool cut = coneCut(start + lo) != 0 || coneCut(start + hi) != 0;
            float open = dist <= radius ? 1.0 : 1.0 - fogFade((dist - radius) / fade);
            float sight;
            if (cut)
            {
                vec2 p1 = dirOf(a1) * l1;
                vec2 e = dirOf(a2) * l2 - p1;
                vec2 u = dirOf(ang);
                float denom = cross2(u, e);
                float r = abs(denom) < 1e-6 ? min(l1, l2) : cross2(p1, e) / denom;
                r = clamp(r, 0.0, radius) + _extraRadius;
                // Bleeding lets sight run on past what stopped it by the revealer's fade
                // distance, so the faces of obstacles and the ground just behind them show.
                float bleed = BLEED == 1 ? kvBufferFloat(_CircleBuffer, b + 7) : 0.0;
        #ifdef SOFT
                float soften = _edgeSoftenDistance + bleed;
        #else
                float soften = _edgeSoftenDistance;
                r += bleed;
        #endif
                sight = dist <= r ? 1.0 : 1.0 - fogFade((dist - r) / max(soften, 0.0001));
            }
            else
            {
                sight = open;
            }
        #ifdef KV_SMOOTH_WEDGES
            sight = smoothSides(start, n, lo, ang, dist, sight, open);
        #endif
        #ifdef INNER_SOFTEN
            if (aLast - a0 < 359.9 && _fadeOutDegrees > 0.0)
                sight *= clamp(min(ang - a0, aLast - ang) / _fadeOutDegrees, 0.0, 1.0);
        #endif
            return sight;
        }

        float circleVisibility(int id, vec2 p, float height)
        {
            int b = id * 11;
            vec2 origin = vec2(kvBufferFloat(_CircleBuffer, b), kvBufferFloat(_CircleBuffer, b + 1));
            float radius = kvBufferFloat(_CircleBuffer, b + 6);
        #ifdef SOFT
            float fade = max(kvBufferFloat(_CircleBuffer, b + 7), 0.0001);
        #else
            float fade = 0.0001;
        #endif
            vec2 d = p - origin;
            float dist = length(d);
            float unobscured = kvBufferFloat(_CircleBuffer, b + 5);
            if (dist > radius + fade && dist > unobscured) return 0.0;

            int start = kvBufferInt(_CircleBuffer, b + 2);
            int n = kvBufferInt(_CircleBuffer, b + 3);
            float vis = 0.0;
            if (unobscured > 0.0)
                vis = 1.0 - clamp((dist - unobscured + _unboscuredFadeOutDistance) / max(_unboscuredFadeOutDistance, 0.0001), 0.0, 1.0);

            if (n >= 2 && dist <= radius + fade)
            {
                float ang = degrees(atan(d.y, d.x));
                vis = max(vis, wedgeSight(b, start, n, ang, dist, radius, fade));
            }
        #ifndef IGNORE_HEIGHT
            float heightGap = abs(height - kvBufferFloat(_CircleBuffer, b + 4)) - kvBufferFloat(_CircleBuffer, b + 8);
            vis *= 1.0 - clamp(heightGap / max(kvBufferFloat(_CircleBuffer, b + 9), 0.0001), 0.0, 1.0);
        #endif
            return vis * kvBufferFloat(_CircleBuffer, b + 10);
        }

        // Whether a circle's sight can reach the point at all (else its visibility there is 0).
        bool circleReaches(int id, vec2 p)
        {
            int b = id * 11;
            float dist = length(p - vec2(kvBufferFloat(_CircleBuffer, b), kvBufferFloat(_CircleBuffer, b + 1)));
        #ifdef SOFT
            float fade = max(kvBufferFloat(_CircleBuffer, b + 7), 0.0001);
        #else
            float fade = 0.0001;
        #endif
            return dist <= kvBufferFloat(_CircleBuffer, b + 6) + fade || dist <= kvBufferFloat(_CircleBuffer, b + 5);
        }

        float fogVisibility(vec2 p, float height)
        {
            float total = 0.0;
            // Software GL runs both sides of a branch for a whole block of pixels, but leaves a loop as
            // soon as every pixel of the block is done: so the circles that cannot reach a pixel are
            // skipped with a cheap test, and the full sight work runs only as often as the most
            // circles that reach any one pixel of the block.
            int k = 0;
            while (true)
            {
                while (k < _NumCircles && !circleReaches(kvBufferInt(_ActiveCircleIndices, k), p)) k++;
                if (k >= _NumCircles) break;
                float v = circleVisibility(kvBufferInt(_ActiveCircleIndices, k), p, height);
                total = BLEND_MAX == 1 ? max(total, v) : min(1.0, total + v);
                k++;
            }
            return total;
        }

        // 0 inside the world bounds, up to the influence outside them.
        float outsideBounds(vec2 p)
        {
        #ifdef USE_WORLD_BOUNDS
            vec2 halfSize = vec2(_worldBounds.x, _worldBounds.z) * 0.5;
            vec2 q = abs(p - vec2(_worldBounds.y, _worldBounds.w)) - halfSize;
            float outside = length(max(q, vec2(0.0)));
            return clamp(outside / max(_worldBoundsSoftenDistance, 0.0001), 0.0, 1.0) * _worldBoundsInfluence;
        #else
            return 0.0;
        #endif
        }

        vec2 boundsUv(vec2 p)
        {
            return vec2((p.x - _worldBounds.y) / _worldBounds.x + 0.5, (p.y - _worldBounds.w) / _worldBounds.z + 0.5);
        }
        """;

    /// <summary>How much fog an explored but unseen place keeps in the fog texture (1 = none explored).</summary>
    public const string ExploredFog = "0.5";
}

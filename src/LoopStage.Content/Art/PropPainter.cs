/*
 * Draws one prop for a character, chosen by its group and variant, straight onto the canvas it is
 * given. Coordinates are fixed and many props are symmetrical around x 128, so the caller must
 * already have set up the character's own coordinate space. Colours come from the design's badge,
 * from the song's accent or from constants. Only PlayingB changes a prop; every other pose gets
 * the same resting picture, and the movement comes from the caller switching poses.
 */
using LoopStage.Content.Catalogue;
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>The prop that says what a character plays: one per group and variant, some moving between the two playing frames.</summary>
internal static class PropPainter
{
    public static void Draw(SKCanvas canvas, CharacterDesign d, CharacterPose pose)
    {
        // Looked up through the song registry, so the design's song number must be one the
        // registry knows. The antenna and the knob panel use this colour.
        var accent = SongRegistry.Song(d.Song).Look.Accent;
        var metal = new SKColor(0x3A, 0x3F, 0x4A);
        using var ink = Paints.Stroke(Paints.Ink, 5);
        // Variants 0 to 3 have their own cases, and the discard cases take the remaining variants
        // of their group. They must stay below the numbered ones, since the first match wins.
        // Voices has no discard case: its remaining variants go to the default, as would a group
        // not named here.
        switch (d.Group, d.Variant)
        {
            case (CharacterGroup.Beats, 0): // headphones
                using (var band = Paints.Stroke(metal, 10))
                using (var cup = Paints.Fill(d.BadgeColor))
                {
                    using var arc = new SKPathBuilder();
                    // Runs from 190 to 350 degrees, over the top of a circle of radius 70 around
                    // (128, 110). The left end is near (59, 98), just above the ear cup that
                    // starts at y 100.
                    arc.AddArc(new SKRect(58, 40, 198, 180), 190, 160);
                    using var p = arc.Detach();
                    canvas.DrawPath(p, band);
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(44, 100, 72, 146), 10), cup);
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(184, 100, 212, 146), 10), cup);
                }

                break;
            case (CharacterGroup.Beats, 1): // cap
                using (var cap = Paints.Fill(d.BadgeColor))
                using (var brim = Paints.Fill(Paints.Darken(d.BadgeColor, 0.3f)))
                {
                    // Passing true closes the half oval through its centre, giving a dome with a
                    // flat edge at y 80. The brim, drawn next from 72 to 86, covers that edge and
                    // sticks out to the right.
                    canvas.DrawArc(new SKRect(76, 36, 180, 124), 180, 180, true, cap);
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(120, 72, 206, 86), 7), brim);
                }

                break;
            case (CharacterGroup.Beats, 2): // drumsticks
                using (var wood = Paints.Stroke(new SKColor(0xD9, 0xA0, 0x5B), 8))
                {
                    wood.StrokeCap = SKStrokeCap.Round;
                    // The lift is added on one side and subtracted on the other, so the sticks
                    // move against each other: both tips are at y 140 at rest, and at 130 and 150
                    // in PlayingB.
                    var lift = pose == CharacterPose.PlayingB ? -10 : 0;
                    canvas.DrawLine(46, 196, 86, 140 + lift, wood);
                    canvas.DrawLine(210, 196, 170, 140 - lift, wood);
                }

                break;
            case (CharacterGroup.Beats, 3): // sweatband
                using (var band = Paints.Fill(d.BadgeColor))
                using (var stripe = Paints.Stroke(SKColors.White, 4))
                {
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(66, 70, 190, 90), 9), band);
                    canvas.DrawLine(74, 80, 182, 80, stripe);
                }

                break;
            case (CharacterGroup.Beats, _): // little snare in front
                using (var shell = Paints.Fill(new SKColor(0xF5, 0xF0, 0xE6)))
                using (var rim = Paints.Stroke(metal, 5))
                {
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(88, 186, 168, 224), 8), shell);
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(88, 186, 168, 224), 8), rim);
                    // The drumhead comes last, so it hides the straight top edge of the shell at y
                    // 186.
                    canvas.DrawOval(new SKRect(88, 178, 168, 196), shell);
                    canvas.DrawOval(new SKRect(88, 178, 168, 196), rim);
                }

                break;
            case (CharacterGroup.Effects, 0): // goggles on the forehead
                using (var strap = Paints.Stroke(metal, 8))
                using (var lens = Paints.Fill(new SKColor(0x9B, 0xF6, 0xFF, 220)))
                using (var rim = Paints.Stroke(metal, 5))
                {
                    // The strap goes under the lenses, which are slightly see-through, and the
                    // rims come last to give them a clean edge.
                    canvas.DrawLine(60, 78, 196, 78, strap);
                    canvas.DrawCircle(106, 78, 16, lens);
                    canvas.DrawCircle(150, 78, 16, lens);
                    canvas.DrawCircle(106, 78, 16, rim);
                    canvas.DrawCircle(150, 78, 16, rim);
                }

                break;
            case (CharacterGroup.Effects, 1): // antenna
                // The ball changes from the badge colour to the song's accent in PlayingB, which
                // makes it blink as the poses alternate.
                using (var stalk = Paints.Stroke(metal, 5))
                using (var ball = Paints.Fill(pose == CharacterPose.PlayingB ? accent : d.BadgeColor))
                {
                    canvas.DrawLine(128, 50, 140, 14, stalk);
                    canvas.DrawCircle(141, 12, 10, ball);
                }

                break;
            case (CharacterGroup.Effects, 2): // a panel of knobs
                using (var panel = Paints.Fill(new SKColor(0x26, 0x2B, 0x33)))
                using (var knob = Paints.Fill(new SKColor(0xE8, 0xEC, 0xF0)))
                using (var tick = Paints.Stroke(accent, 3))
                {
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(86, 184, 170, 214), 8), panel);
                    for (var i = 0; i < 3; i++)
                    {
                        var x = 100 + (i * 28f);
                        canvas.DrawCircle(x, 199, 9, knob);
                        // Each knob is turned 1.1 radians further than the one before, and
                        // PlayingB adds 0.8 to them all. The sine is subtracted because y grows
                        // downward, so larger angles turn the mark anticlockwise. The first knob's
                        // mark ends at (108, 199) at rest and near (105.6, 193.3) in PlayingB,
                        // inside its radius of 9.
                        var a = (i * 1.1f) + (pose == CharacterPose.PlayingB ? 0.8f : 0f);
                        canvas.DrawLine(x, 199, x + (MathF.Cos(a) * 8), 199 - (MathF.Sin(a) * 8), tick);
                    }
                }

                break;
            case (CharacterGroup.Effects, 3): // visor
                using (var visor = Paints.Fill(new SKColor(0x1B, 0xE3, 0x9B, 200)))
                using (var rim = Paints.Stroke(metal, 4))
                {
                    // One shape serves both the tinted, partly transparent fill and the rim, so
                    // the two cannot drift apart.
                    var r = new SKRoundRect(new SKRect(70, 96, 186, 130), 16);
                    canvas.DrawRoundRect(r, visor);
                    canvas.DrawRoundRect(r, rim);
                }

                break;
            case (CharacterGroup.Effects, _): // lightning hair
                using (var bolt = Paints.Fill(new SKColor(0xFF, 0xE0, 0x3A)))
                using (var edge = Paints.Stroke(Paints.Darken(new SKColor(0xFF, 0xE0, 0x3A), 0.4f), 3))
                {
                    using var p = SkiaPaths.Polygon((120, 8), (100, 52), (124, 48), (112, 80), (152, 34), (128, 38), (142, 8));
                    canvas.DrawPath(p, bolt);
                    canvas.DrawPath(p, edge);
                }

                break;
            case (CharacterGroup.Melodies, 0): // top hat
                using (var hat = Paints.Fill(new SKColor(0x22, 0x22, 0x2E)))
                using (var band = Paints.Fill(d.BadgeColor))
                {
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(92, 2, 164, 62), 6), hat);
                    canvas.DrawRoundRect(new SKRoundRect(new SKRect(72, 54, 184, 68), 7), hat);
                    // The band ends at y 52, just above the brim that starts at 54.
                    canvas.DrawRect(new SKRect(92, 40, 164, 52), band);
                }

                break;
            case (CharacterGroup.Melodies, 1): // round glasses
                using (var frame = Paints.Stroke(new SKColor(0x2A, 0x1A, 0x10), 5))
                {
                    canvas.DrawCircle(104, 118, 22, frame);
                    canvas.DrawCircle(152, 118, 22, frame);
                    // The lenses' inner edges are at 104 + 22 = 126 and 152 - 22 = 130, so this
                    // short bridge fills exactly the gap between them.
                    canvas.DrawLine(126, 116, 130, 116, frame);
                }

                break;
            case (CharacterGroup.Melodies, 2): // keyboard on the belly
                using (var white = Paints.Fill(SKColors.White))
                using (var black = Paints.Fill(Paints.Ink))
                using (var edge = Paints.Stroke(Paints.Ink, 3))
                {
                    var r = new SKRect(78, 184, 178, 218);
                    canvas.DrawRect(r, white);
                    // Seven white keys need six dividers, so the loop runs from 1 to 6 and leaves
                    // the outer edges to the final outline.
                    for (var i = 1; i < 7; i++)
                    {
                        canvas.DrawLine(r.Left + (i * r.Width / 7), r.Top, r.Left + (i * r.Width / 7), r.Bottom, edge);
                    }

                    // Black keys sit on the dividers, about 14.3 units apart. Divider 3 is
                    // skipped, which gives the two and three grouping of a piano octave from C to
                    // B. The first is centred at 78 + 14.3 = 92.3.
                    foreach (var k in new[] { 1, 2, 4, 5, 6 })
                    {
                        var x = r.Left + (k * r.Width / 7);
                        canvas.DrawRect(new SKRect(x - 5, r.Top, x + 5, r.Top + 20), black);
                    }

                    canvas.DrawRect(r, edge);
                }

                break;
            case (CharacterGroup.Melodies, 3): // beret
                using (var beret = Paints.Fill(d.BadgeColor))
                using (var stem = Paints.Stroke(Paints.Darken(d.BadgeColor, 0.3f), 5))
                {
                    canvas.DrawOval(new SKRect(70, 34, 176, 72), beret);
                    canvas.DrawLine(122, 36, 126, 24, stem);
                }

                break;
            case (CharacterGroup.Melodies, _): // floating note
                // PlayingB lifts the note by 14 units. The point is on its stem, so at scale 2 the
                // head reaches 28 units to the left, to x 162.
                Paints.Note(canvas, new SKPoint(190, pose == CharacterPose.PlayingB ? 70 : 84), 2.0f, d.BadgeColor);
                break;
            case (CharacterGroup.Voices, 0): // microphone
                using (var handle = Paints.Stroke(metal, 10))
                using (var head = Paints.Fill(new SKColor(0xC9, 0xCE, 0xD6)))
                using (var mesh = Paints.Stroke(metal, 2))
                {
                    handle.StrokeCap = SKStrokeCap.Round;
                    canvas.DrawLine(190, 230, 174, 186, handle);
                    // Drawn after the handle so that the head covers the handle's upper end.
                    canvas.DrawCircle(170, 176, 16, head);
                    canvas.DrawCircle(170, 176, 16, mesh);
                }

                break;
            case (CharacterGroup.Voices, 1): // bow tie
                using (var tie = Paints.Fill(d.BadgeColor))
                {
                    // Both wings are closed triangles meeting at (128, 186) in a single path, so
                    // one call fills them and one outlines them. The knot is drawn between those
                    // calls, which leaves the ink lines crossing over it.
                    using var b = new SKPathBuilder();
                    b.MoveTo(128, 186);
                    b.LineTo(96, 170);
                    b.LineTo(96, 202);
                    b.Close();
                    b.MoveTo(128, 186);
                    b.LineTo(160, 170);
                    b.LineTo(160, 202);
                    b.Close();
                    using var p = b.Detach();
                    canvas.DrawPath(p, tie);
                    canvas.DrawCircle(128, 186, 7, tie);
                    canvas.DrawPath(p, ink);
                }

                break;
            case (CharacterGroup.Voices, 2): // sound lines from the wide mouth
                using (var wave = Paints.Stroke(d.BadgeColor, 4))
                {
                    wave.StrokeCap = SKStrokeCap.Round;
                    // In PlayingB both ovals grow by 6 units on each side while their height stays
                    // the same, so the arcs bulge further out. The left arc, from 130 to 230
                    // degrees, mirrors the right one around x 128.
                    var spread = pose == CharacterPose.PlayingB ? 6f : 0f;
                    canvas.DrawArc(new SKRect(178 - spread, 128, 206 + spread, 176), -50, 100, false, wave);
                    canvas.DrawArc(new SKRect(50 - spread, 128, 78 + spread, 176), 130, 100, false, wave);
                }

                break;
            case (CharacterGroup.Voices, 3): // headset
                using (var band = Paints.Stroke(metal, 6))
                using (var tip = Paints.Fill(Paints.Ink))
                {
                    canvas.DrawArc(new SKRect(60, 50, 196, 170), 200, 140, false, band);
                    // The boom leads from the left side down to the mouth, and the dot drawn after
                    // it covers its end.
                    canvas.DrawLine(64, 128, 104, 166, band);
                    canvas.DrawCircle(106, 168, 7, tip);
                }

                break;
            default: // tiara
                using (var gold = Paints.Fill(new SKColor(0xFF, 0xD2, 0x4A)))
                using (var gem = Paints.Fill(d.BadgeColor))
                {
                    // Three points with the middle one highest, at y 22; the gem sits below it on
                    // the centre line.
                    using var p = SkiaPaths.Polygon((90, 62), (98, 30), (114, 52), (128, 22), (142, 52), (158, 30), (166, 62));
                    canvas.DrawPath(p, gold);
                    canvas.DrawCircle(128, 46, 6, gem);
                }

                break;
        }
    }
}

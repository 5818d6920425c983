using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Color = Zekrim.Engine.Mathematics.Color;

namespace LevelSystem.TileObjects;

/// <summary>The looks of a tile object: cracks, the hit flash with its squash, the shadow and break effects.</summary>
public partial class TileObject
{
    /// <summary>Spawns an effect from the global pools at the tile and gives it back after a while.</summary>
    protected void SpawnEffect(string? templatePath, Color tint, bool recolor)
    {
        if (string.IsNullOrEmpty(templatePath) || !Host.GetModule<Templates>().Exists(templatePath))
        {
            return;
        }

        var pools = GlobalPoolManager.instance?.Pool;
        var effect = pools?.Spawn(templatePath, null, transform.position);
        if (pools == null || effect == null)
        {
            return;
        }

        var systems = particleScratch ??= new List<ParticleSystem>(8);
        systems.Clear();
        effect.GetComponentsInChildren(systems, true);
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (recolor)
            {
                var own = system.main.startColor.min.a;
                system.main.startColor = new Color(tint.r, tint.g, tint.b, own);
            }

            system.Clear();
            system.Play();
        }

        systems.Clear();
        pools.Despawn(effect, BreakEffectSeconds);
    }

    private void ShowCracks(int left)
    {
        if (cracks == null && secondaryColor != null)
        {
            GameObject? made = null;
            var manager = TileAssetManager.instance;
            cracks = manager == null ? null : Overlay(spareCracks, TileAssetManager.CrackTemplatePath, manager.crackObject, out made);
            if (made != null)
            {
                made.transform.localPosition = Vector3.Zero;
                made.transform.localRotation = 90f * EngineRandom.Range(0, 3);
            }
        }

        if (cracks == null || tile == null)
        {
            return;
        }

        cracks.gameObject.SetActive(true);
        cracks.sortingOrder = (secondaryColor?.sortingOrder ?? Math.Min(tile.hardness + 1, MaxHardnessOrder)) + 1;
        var progress = tile.hardness <= 0 ? 0f : left / (float)tile.hardness;
        var manager2 = TileAssetManager.instance;
        if (manager2 != null)
        {
            cracks.sprite = manager2.GetCrackSprite(crackSeed, progress);
        }
    }

    private void StartFlash(float seconds, bool breaks)
    {
        if (flash == null)
        {
            GameObject? made = null;
            var manager = TileAssetManager.instance;
            flash = manager == null ? null : Overlay(spareFlash, TileAssetManager.FlashTemplatePath, manager.flashObject, out made);
            if (made != null)
            {
                made.transform.localPosition = Vector3.Zero;
            }
        }

        if (flash != null)
        {
            flash.gameObject.SetActive(true);
            flash.transform.localScale = Vector3.One;
            flash.sortingOrder = MaxHardnessOrder + 60;
            flash.color = new Color(1f, 1f, 1f, 0f);
        }

        flashRunning = true;
        flashBreaks = breaks;
        flashStart = Host.Time.time;
        flashDuration = seconds;
        enabled = true;
    }

    private void AdvanceFlash()
    {
        var f = flashDuration <= 0f ? 1f : Math.Clamp((Host.Time.time - flashStart) / flashDuration, 0f, 1f);
        var c = Math.Clamp(1.5f * f, 0f, 1f);
        if (flash != null)
        {
            flash.color = new Color(1f, 1f, 1f, Math.Clamp(1.1f - (1.1f * c * c), 0f, 1f) * 0.15f);
        }

        var bump = (0.5f - MathF.Abs(f - 0.5f)) * 2f;
        transform.localScale = new Vector3(1f - (0.25f * bump * bump * bump));
        if (f < 1f)
        {
            return;
        }

        var breaks = flashBreaks;
        StopFlash();
        if (breaks)
        {
            BreakTile();
        }
    }

    // The overlay the tile template built, when the manager asks for the stock template; else a copy of the
    // manager's own template, made now.
    private SpriteRenderer? Overlay(SpriteRenderer? spare, string stockPath, string path, out GameObject? made)
    {
        if (spare != null && string.Equals(path, stockPath, StringComparison.Ordinal))
        {
            made = spare.gameObject;
            return spare;
        }

        made = Host.GetModule<Templates>().Instantiate(path, transform);
        return made?.GetComponentInChildren<SpriteRenderer>(true);
    }

    private void StopFlash()
    {
        if (!flashRunning)
        {
            return;
        }

        flashRunning = false;
        flashBreaks = false;
        if (flash != null)
        {
            flash.gameObject.SetActive(false);
        }

        transform.localScale = Vector3.One;
    }

    /// <summary>
    /// Puts the drop shadow under a tile: a renderer a fifth of a unit up and right, drawn behind the rock,
    /// which takes the body's sprite at every set-up. The tile templates build it, so pooled copies carry
    /// their own; a tile without one gets it at its first set-up.
    /// </summary>
    public static SpriteRenderer AddShadow(Transform tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var go = new GameObject(ShadowName);
        go.transform.SetParent(tile, false);
        go.transform.localPosition = new Vector3(0.2f, 0.2f, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingLayerName = ShadowLayer;
        return renderer;
    }

    /// <summary>The colour at half its HSV value, alpha kept.</summary>
    protected static Color HalfBrightness(Color color)
    {
        ColorHsv.ToHsv(color, out var h, out var s, out var v);
        return ColorHsv.FromHsv(h, s, v * 0.5f, color.a);
    }
}

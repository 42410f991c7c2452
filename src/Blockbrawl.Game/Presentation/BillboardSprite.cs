using System.Globalization;
using Blockbrawl.Engine;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// A hidden bonus emerald: it keeps facing the screen and pays one emerald, once per device, when the
/// free camera flies into it. Whether it was collected is kept under the scene's name, "Bonus" and
/// its number in the preference store.
/// </summary>
public sealed class BillboardSprite : Component
{
    public Camera? m_Camera;
    public AudioManager? audioManager;
    public AudioClip? clip;
    public int BonusInt;

    private bool _spent;

    /// <summary>Named after the emerald's own scene, which is the active one once it has loaded (and not yet while it wakes).</summary>
    public string Key => (Object.Scene?.Name ?? Scenes.ActiveSceneName) + "Bonus" + BonusInt.ToString(CultureInfo.InvariantCulture);

    public override void OnCreate()
    {
        if (Prefs.GetInt(Key) > 0)
        {
            // Gone at the end of the frame; until then nothing may collect it again.
            _spent = true;
            Object.Destroy();
            return;
        }

        m_Camera = Camera.Main;
        audioManager = Find.First<AudioManager>();
    }

    public override void LateTick()
    {
        if (m_Camera.Alive() is { } camera)
        {
            var view = camera.Transform;
            Transform.Rotation = Angles.LookRotation(view.Forward, view.Up);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Camera.MainCameraTag && !_spent)
        {
            _spent = true;
            Collect().RunUnobserved();
        }
    }

    private async Task Collect()
    {
        Prefs.SetInt(Key, 1);
        var progress = await GameProgressService.Instance;
        await progress.AddEmeralds(1);
        if (clip is not null)
        {
            audioManager?.PlayClip(clip);
        }

        Object.Destroy();
    }
}

/*
 * Start picks the text and the logo by the number of the current channel, and Update counts the
 * time down and then loads the main scene.
 */
using Platform.Hosting;
using Platform.Scene;

namespace Tarvex;

/// <summary>Component of the splash scene: shows the channel's text and logo, then changes to "MainScene".</summary>
public class FlashScene : Component
{
    public SceneObject? firstLogo;
    public SceneObject? secondLogo;
    public SceneObject[] text = [];
    public float time = 2f;

    /// <summary>
    /// Set once the scene change is requested, so later frames do not request it again.
    /// </summary>
    private bool changed;

    public override void Start()
    {
        int channel = (int)ChannelConfig.channelType;
        SetText(channel);
        SetIcon(channel);
    }

    public override void Update()
    {
        if (changed)
        {
            return;
        }
        time -= Time.deltaTime;
        if (time <= 0)
        {
            changed = true;
            SceneManager.LoadScene(SceneType.MainScene);
        }
    }

    public void SetText(int channel)
    {
        // The array order must follow the ChannelType numbers: TAP is 2 and shows text[2]. A
        // channel past the end leaves every text hidden.
        for (int i = 0; i < text.Length; i++)
        {
            text[i]?.SetActive(false);
            if (i == channel)
            {
                text[i]?.SetActive(true);
            }
        }
    }

    public void SetIcon(int channel)
    {
        // 1 is YYB and 2 is TAP.
        if (channel == 1 || channel == 2)
        {
            firstLogo?.SetActive(true);
        }
        else
        {
            secondLogo?.SetActive(true);
        }
    }
}

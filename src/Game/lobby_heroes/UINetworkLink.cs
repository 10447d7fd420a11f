/*
 * Passes the match window's calls on to a UINetwork whose scene object can disappear while the
 * window still holds the link. Create builds the network and hooks its end-of-game clean-up, and
 * the calls then go through the alive check, so they do nothing once the object is gone. Destroy
 * is the way to end the link before a battle has ended it.
 */
using Platform.Scene;

namespace Tarvex;

/// <summary>The match window's battle link: a <see cref="UINetwork"/> on an object of its own that outlives the scene change into the battle.</summary>
public sealed class UINetworkLink : IMobaLink
{
    public readonly UINetwork network;

    public UINetworkLink(UINetwork network)
    {
        this.network = network;
    }

    /// <summary>Makes the link of one match; it clears and destroys itself when its battle ends.</summary>
    public static IMobaLink Create()
    {
        var network = UINetwork.Create();
        network.OnGameEndAction = () =>
        {
            // Clear runs while the object still exists; the check afterwards covers the case where
            // it is already gone.
            network.Clear();
            if (network.IsAlive)
            {
                SceneObject.Destroy(network.sceneObject);
            }
        };
        return new UINetworkLink(network);
    }

    private bool alive => network.IsAlive;

    /// <summary>
    /// Reads as false once the network object is gone, so callers need no check of their own.
    /// </summary>
    public bool isEnterRoom => alive && network.isEnterRoom;

    /// <summary>
    /// When the object is gone the call is dropped and done is not run, so callers must not count
    /// on the callback; the other methods taking callbacks behave alike.
    /// </summary>
    public void DoConnect(byte mode, Action done)
    {
        if (alive)
        {
            network.DoConnect(mode, done);
        }
    }

    public void DoMatchCancel1()
    {
        if (alive)
        {
            network.DoMatchCancel1();
        }
    }

    public void TryCancelMatch(Action? done, Action? matchSuccess)
    {
        if (alive)
        {
            network.TryCancelMatch(done, matchSuccess);
        }
    }

    public void DoReady(int hero, int beast, Action done)
    {
        if (alive)
        {
            network.DoReady(hero, beast, done);
        }
    }

    public void CancelDoReady()
    {
        if (alive)
        {
            network.CancelDoReady();
        }
    }

    public void SendChoose(int hero, int beast, int heroSkin, int beastSkin)
    {
        if (alive)
        {
            network.SendChooseMonster(hero, beast, heroSkin, beastSkin);
        }
    }

    public void ConnectRoom()
    {
        if (alive)
        {
            network.ConnectRoom();
        }
    }

    public void TrainStartMatch(Action done)
    {
        if (alive)
        {
            network.TrainStartMatch(done);
        }
    }

    /// <summary>
    /// Needs calling before the scene change, since an ordinary scene object is destroyed with its
    /// scene.
    /// </summary>
    public void KeepAcrossScenes()
    {
        if (alive)
        {
            SceneObject.DontDestroyOnLoad(network.sceneObject);
        }
    }

    public void Destroy()
    {
        if (alive)
        {
            // The match is stopped and the network cleared before the object that carries them is
            // destroyed.
            network.StopMatch();
            network.Clear();
            SceneObject.Destroy(network.sceneObject);
        }
    }
}

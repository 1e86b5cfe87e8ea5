using System.Globalization;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.UI;

namespace Knockabout.Game.UI;

/// <summary>One marker of the level strip: the level's number, or the boss sign on a boss level, with the
/// animator bools "Current" and "Complete".</summary>
public class UISection : Behaviour
{
    public const string CURRENT_BOOL = "Current";
    public const string COMPLETE_BOOL = "Complete";

    public Animator? anim;
    public Text? levelTxt;
    public GameObject? levelCont;
    public GameObject? special;

    public void SetLevel(long level, bool isSpecial)
    {
        if (levelCont != null)
        {
            levelCont.SetActive(true);
        }
        if (levelTxt != null)
        {
            levelTxt.Text = level.ToString(CultureInfo.InvariantCulture);
        }
        if (special != null)
        {
            special.SetActive(isSpecial);
            if (levelCont != null)
            {
                levelCont.SetActive(!isSpecial);
            }
        }
    }

    public void Refresh(bool current, bool complete)
    {
        if (anim != null)
        {
            anim.SetBool(CURRENT_BOOL, current);
            anim.SetBool(COMPLETE_BOOL, complete);
        }
    }
}

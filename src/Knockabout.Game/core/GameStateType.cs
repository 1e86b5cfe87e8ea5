using System;
using System.Numerics;
using Knockabout.Toolkit.StateMachine;

namespace Knockabout.Game.Core;

/// <summary>A level-loop state that also says what pointer input does while it is current.</summary>
public sealed class GameStateType : StateBase<GameStateType>
{
    public Action<Vector3>? inputDownAction;
    public Action<Vector3, Vector3>? inputHoldAction;
    public Action? inputUpAction;
}

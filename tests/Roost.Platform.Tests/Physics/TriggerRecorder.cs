/*
 * Turns trigger callbacks into counters and text lines that tests compare after stepping the
 * physics.
 */
using Roost.Platform.Physics;
using Roost.Platform.Scene;

namespace Roost.Platform.Tests.Physics;

/// <summary>Counts the trigger reports its object receives and keeps them in order.</summary>
internal sealed class TriggerRecorder : Component, ITriggerReceiver
{
    public int Enters;
    public int Stays;
    public int Exits;
    public readonly List<string> Log = [];

    public void OnTriggerEnter(TriggerContact contact) { Enters++; Log.Add("enter " + contact.Other.Object.Name); }
    /// <summary>
    /// Not logged, so comparing Log does not depend on how many steps an overlap lasted.
    /// </summary>
    public void OnTriggerStay(TriggerContact contact) { Stays++; }
    public void OnTriggerExit(TriggerContact contact) { Exits++; Log.Add("exit " + contact.Other.Object.Name); }
}

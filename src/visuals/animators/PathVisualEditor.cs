/*
 * Lets a path be edited through a line component added to the animated object. Update takes the
 * current path and mode, creates or destroys the line when the mode flips, then reads the line
 * back. While the line is alive its points win over the path passed in, so the caller has to take
 * the result from Path.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Quenza.Framework.Core.Helpers;

namespace Quenza.Framework.Animators;

/// <summary>Authoring aid: shows an animator's path as a line and reads the edited line back into the path.</summary>
public sealed class PathVisualEditor
{
    public Vector3[] Path = [];
    public LineRenderer? m_EditorLine;
    public bool m_EditorModeLastValue;
    public SceneObject? m_Object;

    public void Update(SceneObject obj, bool editorMode, Vector3[] path)
    {
        m_Object = obj;
        Path = path;
        // Acts only on a change of mode; the line is filled from the path just once, when editing
        // starts.
        if (editorMode != m_EditorModeLastValue)
        {
            if (editorMode)
            {
                ShowEditor();
            }
            else
            {
                HideEditor();
            }
        }

        m_EditorModeLastValue = editorMode;
        // Runs on each update, but returns at once when there is no line.
        SaveEditor();
    }

    public void ShowEditor()
    {
        if (m_EditorLine is null && m_Object is { IsAlive: true } obj)
        {
            m_EditorLine = obj.AddComponent<LineRenderer>();
            m_EditorLine.SortingOrder = 1000;
            m_EditorLine.StartWidth = 5f;
            m_EditorLine.EndWidth = 5f;
            m_EditorLine.UseWorldSpace = true;
            m_EditorLine.PositionCount = 0;
        }

        if (m_EditorLine is not null)
        {
            m_EditorLine.PositionCount = Path.Length;
            m_EditorLine.SetPositions(Path);
        }
    }

    public void HideEditor()
    {
        if (m_EditorLine is not null)
        {
            EngineObject.Destroy(m_EditorLine);
        }

        // Cleared so that the next ShowEditor adds a fresh line.
        m_EditorLine = null;
    }

    /// <summary>Takes the line's points as the path: a loop closes on its first point, repeated points go.</summary>
    public void SaveEditor()
    {
        if (m_EditorLine is not { IsAlive: true } line)
        {
            return;
        }

        var points = new List<Vector3>();
        for (var i = 0; i < line.PositionCount; i++)
        {
            var p = line.GetPosition(i);
            // Depth is dropped, keeping the path flat at Z 0.
            points.Add(new Vector3(p.X, p.Y, 0f));
        }

        Path = CleanPath(points, line.Loop);
        // The cleaned points go back to the line, so it shows exactly what Path holds.
        line.PositionCount = Path.Length;
        line.SetPositions(Path);
    }

    /// <summary>
    /// Changes the list it is given. A looped A, B, C becomes A, B, C, A; the next pass adds
    /// another A, which the duplicate removal takes out again, so repeated calls settle. Without a
    /// loop, A, B, A becomes A, B.
    /// </summary>
    public static Vector3[] CleanPath(List<Vector3> points, bool loop)
    {
        if (loop && points.Count > 0)
        {
            points.Add(points[0]);
        }
        else if (points.Count > 1 && MathHelper.EqVector(points[0], points[^1]))
        {
            points.RemoveAt(points.Count - 1);
        }

        // Goes backwards so that a removal does not shift the points still to be compared.
        for (var i = points.Count - 1; i > 0; i--)
        {
            if (MathHelper.EqVector(points[i], points[i - 1]))
            {
                points.RemoveAt(i);
            }
        }

        // Counted after cleaning; a long path is only reported, and is still returned whole.
        if (points.Count >= 100)
        {
            Log.Error("[PathVisualEditor] SaveEditor: Vykonovo narocne cesta ma: " + points.Count + " bodov OPTIMALIZUJ CESTU");
        }

        return points.ToArray();
    }
}

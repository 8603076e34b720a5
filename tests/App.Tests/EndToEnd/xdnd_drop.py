#!/usr/bin/python3
"""Drops one file onto an X window the way a file manager does: the XDND protocol (version 5), offering the file
as text/uri-list. Usage: xdnd_drop.py PATH WINDOW_ID (on the display in $DISPLAY). Prints each step the window
answered; exits 0 once the window has said it finished, 1 when it did not within 10 s."""
import sys, time, urllib.parse
from Xlib import X, display, Xatom
from Xlib.protocol import event

path, target_id = sys.argv[1], int(sys.argv[2], 0)
d = display.Display()
root = d.screen().root
src = root.create_window(0, 0, 1, 1, 0, X.CopyFromParent)
atom = lambda n: d.intern_atom(n)
A = {n: atom(n) for n in ["XdndAware", "XdndEnter", "XdndPosition", "XdndStatus", "XdndDrop", "XdndFinished", "XdndSelection",
                          "XdndActionCopy", "text/uri-list", "XdndLeave"]}
target = d.create_resource_object("window", target_id)
aware = target.get_full_property(A["XdndAware"], X.AnyPropertyType)
print("XdndAware:", aware.value if aware else None)
src.set_selection_owner(A["XdndSelection"], X.CurrentTime)
uri = "file://" + urllib.parse.quote(path) + "\r\n"

def send(kind, l):
    ev = event.ClientMessage(window=target, client_type=A[kind], data=(32, (l + [0] * 5)[:5]))
    target.send_event(ev)
    d.flush()

geo = target.get_geometry()
pos = target.translate_coords(root, 0, 0)
x, y = -pos.x + geo.width // 2, -pos.y + geo.height // 2
send("XdndEnter", [src.id, 5 << 24, A["text/uri-list"], 0, 0])
send("XdndPosition", [src.id, 0, (x << 16) | y, X.CurrentTime, A["XdndActionCopy"]])
deadline = time.time() + 10
dropped = False
while time.time() < deadline:
    while d.pending_events():
        e = d.next_event()
        if e.type == X.ClientMessage and e.client_type == A["XdndStatus"]:
            print("status: accept =", e.data[1][1] & 1)
            if not dropped:
                send("XdndDrop", [src.id, 0, X.CurrentTime])
                dropped = True
        elif e.type == X.SelectionRequest:
            print("selection asked for", d.get_atom_name(e.target))
            e.requestor.change_property(e.property, e.target, 8, uri.encode())
            notify = event.SelectionNotify(time=e.time, requestor=e.requestor, selection=e.selection, target=e.target, property=e.property)
            e.requestor.send_event(notify)
            d.flush()
        elif e.type == X.ClientMessage and e.client_type == A["XdndFinished"]:
            print("finished: accepted =", int(e.data[1][1] != 0))
            sys.exit(0)
    time.sleep(0.02)
print("no XdndFinished within 10 s")
sys.exit(1)
